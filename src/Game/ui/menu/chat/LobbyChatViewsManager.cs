/*
 * Hands out and takes back the views of the chat list, so that a rebuild of the list can reuse
 * them. A group's type picks one of three group pools, while a record goes by its content and
 * sender either to the event pool or to the ChatRecordsManager of its side of the chat. Record
 * views come back already rendered; group views are left for the caller to parent, activate and
 * set up. On release, a live view is switched off and taken out of its parent before it enters its
 * pool, and the pool is worked out again from the view's own group or record.
 */
using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The chat list's views from pools of at most 100 kept views per kind, each made from its template: the local
/// player's and the other players' text and emoji records, events, and the three kinds of groups. Main thread only.
/// </summary>
public sealed class LobbyChatViewsManager : ILobbyChatViewsManager, IDisposable
{
    public const string MyEmojiPath = "Screens/MainMenuScene/Lobby/Chat/Records/Items/Mine/EmojiChatRecord";
    public const string MyTextPath = "Screens/MainMenuScene/Lobby/Chat/Records/Items/Mine/TextChatRecord";
    public const string ForeignEmojiPath = "Screens/MainMenuScene/Lobby/Chat/Records/Items/Foreign/EmojiChatRecord";
    public const string ForeignTextPath = "Screens/MainMenuScene/Lobby/Chat/Records/Items/Foreign/TextChatRecord";
    public const string EventPath = "Screens/MainMenuScene/Lobby/Chat/Records/Items/Shared/EventRecord";
    public const string EventGroupsPath = "Screens/MainMenuScene/Lobby/Chat/Records/Groups/EventRecords";
    public const string MyGroupsPath = "Screens/MainMenuScene/Lobby/Chat/Records/Groups/MyChatRecords";
    public const string ForeignGroupsPath = "Screens/MainMenuScene/Lobby/Chat/Records/Groups/ForeignChatRecords";

    private readonly ChatRecordsManager _mine;
    private readonly ChatRecordsManager _foreign;
    private readonly ZqEngineObjectPool<EventLobbyChatRecordView> _events;
    private readonly ZqEngineObjectPool<GroupLobbyChatView> _eventGroups;
    private readonly ZqEngineObjectPool<GroupLobbyChatView> _myGroups;
    private readonly ZqEngineObjectPool<GroupLobbyChatView> _foreignGroups;

    public LobbyChatViewsManager(IUserContext userContext)
        : this(userContext, ZqResourceLoader.Instance)
    {
    }

    /// <summary>
    /// Loads each template at once through Pool, so a missing one throws here and not when the
    /// first message arrives. The views themselves are made later, when a pool needs one.
    /// </summary>
    public LobbyChatViewsManager(IUserContext userContext, IZqResourceLoader loader)
    {
        _ = userContext;
        ArgumentNullException.ThrowIfNull(loader);
        _mine = new ChatRecordsManager(loader, MyEmojiPath, MyTextPath);
        _foreign = new ChatRecordsManager(loader, ForeignEmojiPath, ForeignTextPath);
        _events = Pool<EventLobbyChatRecordView>(loader, EventPath, null);
        // The group pools get this manager, which Pool stores in each new group view; the record
        // pools pass null, as their views have no Manager to fill.
        _eventGroups = Pool<GroupLobbyChatView>(loader, EventGroupsPath, this);
        _myGroups = Pool<GroupLobbyChatView>(loader, MyGroupsPath, this);
        _foreignGroups = Pool<GroupLobbyChatView>(loader, ForeignGroupsPath, this);
    }

    public GroupLobbyChatView GetGroupView(LobbyChatRecordsGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        return GroupPool(group.Type, nameof(group)).Get() ?? throw new InvalidOperationException("The group pool made no view");
    }

    /// <summary>
    /// The view must still carry the Group it was set up with, since the group's type decides the
    /// pool. The pool is looked up before Cleanup, so a view without a usable type throws while it
    /// is still untouched.
    /// </summary>
    public void ReleaseGroupView(GroupLobbyChatView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        ZqEngineObjectPool<GroupLobbyChatView> pool = GroupPool(view.Group?.Type ?? (LobbyChatRecordGroupType)(-1), nameof(view));

        // Cleaned before it goes back: a full pool destroys what it is given.
        view.Cleanup();
        // Only a live view is switched off and unparented, so that it neither shows nor stays
        // under the list's content while it waits in the pool. A destroyed one skips this and goes
        // straight to Release.
        if (!view.IsDestroyed)
        {
            view.SceneObject.SetActive(false);
            view.Rectangle.SceneObject.Transform.SetParent(null, keepWorld: false);
        }

        pool.Release(view);
    }

    /// <summary>
    /// Returns a view already filled from the record, to be given back through ReleaseRecordView.
    /// Null content, like content of an unknown kind, ends in the exception.
    /// </summary>
    public ILobbyChatRecordView GetRecordView(IZqMatchmakingChatRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        switch (record.Content)
        {
            // Must stay ahead of the next case, which also matches localized content. Without a
            // sender it is an event, such as a notice from the service; with one it is a player's
            // quick reply and takes a text row on the sender's side.
            case ZqMatchmakingChatRecordContentLocalized when record.Sender == null:
                EventLobbyChatRecordView view = _events.Get() ?? throw new InvalidOperationException("The event pool made no view");
                view.Render(record);
                return view;
            case ZqMatchmakingChatRecordContentText or ZqMatchmakingChatRecordContentEmoji or ZqMatchmakingChatRecordContentLocalized:
                return ManagerOf(record.GetGroup()).Get(record);
            default:
                throw new ArgumentOutOfRangeException(nameof(record), record.Content?.GetType().Name, "A chat record without content of a known kind has no view");
        }
    }

    public void ReleaseRecordView(ILobbyChatRecordView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        switch (view)
        {
            case EventLobbyChatRecordView eventView:
                Detach(eventView);
                _events.Release(eventView);
                break;
            case UserLobbyChatRecordView userView:
                Detach(userView);
                // Asks the stored record for its group, as GetRecordView did, so the view returns
                // to the side it came from. A view that was never rendered has no record and goes
                // to the other players' side.
                ManagerOf(userView.Record?.GetGroup() ?? LobbyChatRecordGroupType.ForeignPlayer).Release(userView);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(view));
        }
    }

    /// <summary>
    /// Disposes eight pools: two inside each ChatRecordsManager and the four held here.
    /// </summary>
    public void Dispose()
    {
        _mine.Dispose();
        _foreign.Dispose();
        _events.Dispose();
        _eventGroups.Dispose();
        _myGroups.Dispose();
        _foreignGroups.Dispose();
    }

    /// <summary>
    /// Builds a pool over one template, loaded once here and captured by the factory, which
    /// instantiates it for each new view. A template without the wanted component is found only
    /// when the first view is made.
    /// </summary>
    internal static ZqEngineObjectPool<T> Pool<T>(IZqResourceLoader loader, string path, ILobbyChatViewsManager? manager)
        where T : Behaviour
    {
        ZqEngineTemplate template = loader.LoadTemplate(path) ?? throw new NullReferenceException("Can't load the chat template '" + path + "'");
        return new ZqEngineObjectPool<T>(() =>
        {
            SceneObject root = template.Instantiate();
            T view = root.GetComponent<T>() ?? throw new NullReferenceException("The chat template '" + path + "' has no " + typeof(T).Name);
            if (view is GroupLobbyChatView group)
            {
                // Set once, when the view is made, and kept through later reuse.
                group.Manager = manager;
            }

            return view;
        });
    }

    private static void Detach(Behaviour view)
    {
        if (view.IsDestroyed)
        {
            return;
        }

        view.SceneObject.SetActive(false);
        view.SceneObject.Transform.SetParent(null, keepWorld: false);
    }

    /// <summary>
    /// Whatever is not the local player's goes to the other side, the Events kind included.
    /// </summary>
    private ChatRecordsManager ManagerOf(LobbyChatRecordGroupType kind) => kind == LobbyChatRecordGroupType.MyPlayer ? _mine : _foreign;

    /// <summary>
    /// Takes the name of the caller's own argument, so that the exception for an unknown kind
    /// points at what the caller passed.
    /// </summary>
    private ZqEngineObjectPool<GroupLobbyChatView> GroupPool(LobbyChatRecordGroupType kind, string parameter) => kind switch
    {
        LobbyChatRecordGroupType.Events => _eventGroups,
        LobbyChatRecordGroupType.MyPlayer => _myGroups,
        LobbyChatRecordGroupType.ForeignPlayer => _foreignGroups,
        _ => throw new ArgumentOutOfRangeException(parameter),
    };
}

/// <summary>The text and emoji record views of one side of the chat (the local player's, or everyone else's).</summary>
public sealed class ChatRecordsManager : IDisposable
{
    private readonly ZqEngineObjectPool<EmojiUserLobbyChatRecordView> _emoji;
    private readonly ZqEngineObjectPool<TextMessageUserLobbyChatRecordView> _text;

    public ChatRecordsManager(IZqResourceLoader loader, string emojiPath, string textPath)
    {
        _emoji = LobbyChatViewsManager.Pool<EmojiUserLobbyChatRecordView>(loader, emojiPath, null);
        _text = LobbyChatViewsManager.Pool<TextMessageUserLobbyChatRecordView>(loader, textPath, null);
    }

    /// <summary>
    /// Localized content shares the text pool, as a quick reply is shown like typed text. The view
    /// is rendered before it is returned, which also sets the Record that its release depends on.
    /// </summary>
    public UserLobbyChatRecordView Get(IZqMatchmakingChatRecord record)
    {
        UserLobbyChatRecordView view = record.Content switch
        {
            ZqMatchmakingChatRecordContentText or ZqMatchmakingChatRecordContentLocalized => _text.Get() ?? throw new InvalidOperationException("The text pool made no view"),
            ZqMatchmakingChatRecordContentEmoji => _emoji.Get() ?? throw new InvalidOperationException("The emoji pool made no view"),
            _ => throw new ArgumentOutOfRangeException(nameof(record)),
        };
        view.Render(record);
        return view;
    }

    /// <summary>
    /// Picks the pool by the view's class and does not check the side, so the caller must choose
    /// the right manager. Switching the view off and unparenting it is also left to the caller,
    /// which does it in Detach.
    /// </summary>
    public void Release(ILobbyChatRecordView view)
    {
        switch (view)
        {
            case EventLobbyChatRecordView:
                throw new NotSupportedException("An event view belongs to the event pool");
            case TextMessageUserLobbyChatRecordView text:
                _text.Release(text);
                break;
            case EmojiUserLobbyChatRecordView emoji:
                _emoji.Release(emoji);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(view));
        }
    }

    public void Dispose()
    {
        _emoji.Dispose();
        _text.Dispose();
    }
}
