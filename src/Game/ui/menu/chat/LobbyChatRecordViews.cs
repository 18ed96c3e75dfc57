/*
 * Renders one chat record into one row of the chat list: a player's text or quick reply, a
 * player's emoji, or an event of the service. The player rows share a base whose Render stores the
 * record and fills in the nickname, and each derived Render calls it before showing its own
 * content. The event row stands apart and shows no nickname. LobbyChatViewsManager pools the rows,
 * so one row shows many records in turn, and it reads a player row's stored record to find the
 * pool the row goes back to.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>A record view of the chat list: its rectangle, by which its group places it.</summary>
public interface ILobbyChatRecordView
{
    RectTransform Rectangle { get; }
}

/// <summary>A player's record: the sender's nickname above the message, shown as plain text.</summary>
public abstract class UserLobbyChatRecordView : Behaviour, ILobbyChatRecordView
{
    /// <summary>The longest nickname shown in full.</summary>
    public const int MaxNicknameLength = 24;

    private IZqLogger? _logger;

    public ZqTextComponent? Nick { get; set; }

    public IZqMatchmakingChatRecord? Record { get; private set; }

    public virtual RectTransform Rectangle => SceneObject.GetComponent<RectTransform>()!;

    /// <summary>
    /// Created on first use or in Awake, whichever comes first, so Render can log before Awake has
    /// run. GetType names the derived view in the log, not this base class.
    /// </summary>
    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    /// <summary>
    /// Record is set before any early return, because the release of the view picks its side of the
    /// chat from it. A missing sender is logged but does not stop the row: only the nickname is
    /// hidden.
    /// </summary>
    public virtual void Render(IZqMatchmakingChatRecord record)
    {
        Record = record;
        if (record.Sender == null)
        {
            Logger.LogError("User chat record must have sender. The nickname will be hidden!");
        }

        string? nickname = record.Sender?.Nickname;
        if (Nick == null)
        {
            return;
        }

        bool shown = !string.IsNullOrEmpty(nickname);
        // Set both ways, since a reused row may have been hidden by an earlier record without a
        // nickname.
        Nick.SceneObject.SetActive(shown);
        if (shown)
        {
            LobbyPlainText.Show(Nick, ZqTextComponent.Cut(nickname!, MaxNicknameLength));
        }
    }

    protected override void Awake() => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);
}

/// <summary>A player's typed text or quick reply.</summary>
public sealed class TextMessageUserLobbyChatRecordView : UserLobbyChatRecordView
{
    public TextMessageLobbyChat? TextMessage { get; set; }

    public override void Render(IZqMatchmakingChatRecord record)
    {
        base.Render(record);
        TextMessage?.Render(record, null);
    }
}

/// <summary>A player's emoji as a still picture.</summary>
public sealed class EmojiUserLobbyChatRecordView : UserLobbyChatRecordView
{
    public LobbyChatEmojiView? StaticEmoji { get; set; }

    public override void Render(IZqMatchmakingChatRecord record)
    {
        base.Render(record);
        if (record.Content is ZqMatchmakingChatRecordContentEmoji emoji)
        {
            StaticEmoji?.Show((EmojiType)emoji.EmojiType);
        }
        else
        {
            Logger.LogError("Content type mismatch. Expected 'ZqMatchmakingChatRecordContentEmoji' but get '" + (record.Content?.GetType().Name ?? "null") + "'");
        }
    }
}

/// <summary>An event of the service: its sentence under the chat folder's "Event." keys, filled from its parameters.</summary>
public sealed class EventLobbyChatRecordView : Behaviour, ILobbyChatRecordView
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("EventLobbyChatRecordView");

    public ZqRootTextComponent? EventName { get; set; }

    public IZqMatchmakingChatRecord? Record { get; private set; }

    public RectTransform Rectangle => SceneObject.GetComponent<RectTransform>()!;

    public void Render(IZqMatchmakingChatRecord record)
    {
        Record = record;
        if (record.Content is not ZqMatchmakingChatRecordContentLocalized localized)
        {
            _logger.LogError("Content type mismatch. Expected 'ZqMatchmakingChatRecordContentLocalized' but get '" + (record.Content?.GetType().Name ?? "null") + "'");
            return;
        }

        // Logged only; the event is still shown. LobbyChatViewsManager sends a localized record
        // with a sender to a text row instead, so only another caller gets here.
        if (record.Sender != null)
        {
            _logger.LogError("Event must NOT have sender. Looks like a server error!");
        }

        if (EventName != null)
        {
            EventName.MaxLength = null;
            EventName.SetTextInterpolationContext(localized.GetInterpolationParameters());
            EventName.SetGlobalLocalization(LocalizationFolderType.Chat, LocalizationKeyProvider.Instance.GetForChat().GetEventKey(localized.Key ?? string.Empty));
        }
    }
}
