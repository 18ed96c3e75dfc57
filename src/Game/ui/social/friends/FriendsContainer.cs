/*
 * Filters a changing friend list and draws it as pooled entries split between two containers.
 * Initialize builds the pool and Setup subscribes to the list; a change runs OnListChanged, which
 * follows the online flags of the friends in it and calls Render. Render returns the shown entries
 * to the pool, filters again and fills the containers, with _views holding what must go back next
 * time. Initialize has to come before a Setup that yields friends to show. Cleanup ends the
 * subscriptions and empties the display but keeps the pool for the next Setup.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// The friend list: an online and an offline section, each with a header counting its friends, and pooled entries in
/// the order the relationship client gives. Any change of the list or of a listed friend's online flag renders the whole
/// list again. Main thread only.
/// </summary>
#pragma warning disable CA1001 // The pool is a component's: it is cleared when the component is destroyed.
public sealed class FriendsContainer : Behaviour
#pragma warning restore CA1001
{
    public const string EntryTemplatePath = "Screens/MainMenuScene/Friends/FriendView";
    public const string CountParameter = "COUNT";
    public const int MaxIdleEntries = 100;

    private readonly List<IZqUserRelationshipFriend> _selectedFriends = [];
    private readonly List<FriendView> _views = [];
    private ZqEngineObjectPool<FriendView>? _pool;
    private FriendSelector _selector = FriendSelector.All;
    private bool _hideOnline;
    private IDisposable? _friendsSubscription;
    private ZqDisposableAction? _eachFriendOnlineStatusSubscriptions;

    public ZqTextComponent? OnlineIndicatorText { get; set; }

    public ZqTextComponent? OfflineIndicatorText { get; set; }

    public RectTransform? OnlineContainer { get; set; }

    public RectTransform? OfflineContainer { get; set; }

    public IReadOnlyList<RectTransform>? EmptyContents { get; set; }

    public IReadOnlyList<RectTransform>? FilledContents { get; set; }

    /// <summary>The entries shown, in list order.</summary>
    public IReadOnlyList<FriendView> Views => _views;

    public IReadOnlyList<IZqUserRelationshipFriend> SelectedFriends => _selectedFriends;

    /// <exception cref="NullReferenceException">The entry template is missing.</exception>
    public void Initialize(Action<FriendView>? onSelectFriend, bool hideOnline) => Initialize(onSelectFriend, hideOnline, ZqResourceLoader.Instance);

    public void Initialize(Action<FriendView>? onSelectFriend, bool hideOnline, IZqResourceLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        _hideOnline = hideOnline;
        // Loading comes before the old pool is disposed, so a missing template throws while that
        // pool is still in place.
        ZqEngineTemplate template = loader.LoadTemplate(EntryTemplatePath) ?? throw new NullReferenceException("Can't load the friend entry template '" + EntryTemplatePath + "'");
        _pool?.Dispose();
        _pool = new ZqEngineObjectPool<FriendView>(
            () =>
            {
                FriendView view = template.Instantiate().GetComponent<FriendView>() ?? throw new NullReferenceException("The friend entry template has no FriendView");
                // The handler is attached once per created entry and passes the entry itself, so
                // the receiver must read the friend from its Data at the click: pooling may have
                // bound it to someone else since.
                view.Initialize(() => onSelectFriend?.Invoke(view));
                return view;
            },
            0,
            MaxIdleEntries);
    }

    public void Setup(IZqChangeableObject<IReadOnlyList<IZqUserRelationshipFriend>> friends, FriendSelector? selector = null)
    {
        ArgumentNullException.ThrowIfNull(friends);
        _friendsSubscription?.Dispose();
        // The selector must be set before subscribing, since SubscribeAndFire renders through it
        // at once. A null selector shows all friends.
        _selector = selector ?? FriendSelector.All;
        _friendsSubscription = friends.SubscribeAndFire(OnListChanged);
    }

    public void Cleanup()
    {
        _friendsSubscription?.Dispose();
        _friendsSubscription = null;
        _eachFriendOnlineStatusSubscriptions?.Dispose();
        _eachFriendOnlineStatusSubscriptions = null;
        CleanupRendering();
    }

    public RectTransform? GetAppropriatedContent(bool isOnline) => isOnline ? OnlineContainer : OfflineContainer;

    protected override void OnDestroy()
    {
        // Cleanup comes first, so that the shown entries are back in the pool when it is disposed.
        Cleanup();
        _pool?.Dispose();
        _pool = null;
    }

    private void OnListChanged(IReadOnlyList<IZqUserRelationshipFriend>? list)
    {
        // Subscriptions to the previous list's friends end here; otherwise a flag change there
        // would render that old list again. A null list counts as empty.
        _eachFriendOnlineStatusSubscriptions?.Dispose();
        ZqDisposableAction bag = ZqDisposableAction.Build();
        _eachFriendOnlineStatusSubscriptions = bag;
        IReadOnlyList<IZqUserRelationshipFriend> friends = list ?? [];
        foreach (IZqUserRelationshipFriend friend in friends)
        {
            if (friend != null)
            {
                // Friends the selector hides are followed too, or one who comes online could not
                // enter an online-only list. Subscribing without firing avoids a render per
                // friend; the single Render below draws them all.
                bag.AppendDispose(friend.IsOnline.Subscribe(_ => Render(friends)));
            }
        }

        Render(friends);
    }

    private void Render(IReadOnlyList<IZqUserRelationshipFriend> list)
    {
        CleanupRendering();
        _selectedFriends.Clear();
        foreach (IZqUserRelationshipFriend friend in list)
        {
            if (friend != null && _selector.CanBeShown(friend))
            {
                _selectedFriends.Add(friend);
            }
        }

        SetActive(EmptyContents, _selectedFriends.Count == 0);
        SetActive(FilledContents, _selectedFriends.Count > 0);
        // An empty result stops here, with both sections already hidden by CleanupRendering and
        // the pool not yet needed, so an empty list can be rendered before Initialize.
        if (_selectedFriends.Count == 0)
        {
            return;
        }

        int online = 0;
        foreach (IZqUserRelationshipFriend friend in _selectedFriends)
        {
            if (friend.IsOnline.Value)
            {
                online++;
            }
        }

        // Five selected friends with two online give header counts of 2 and 3. Under the Online
        // selector the offline count is 0 and that container stays hidden.
        int offline = _selectedFriends.Count - online;
        OnlineContainer?.SceneObject.SetActive(online > 0);
        OfflineContainer?.SceneObject.SetActive(offline > 0);
        if (online > 0)
        {
            OnlineIndicatorText?.SetTextInterpolationContext(new ZqStringTemplateParameters().Set(CountParameter, online.ToString(CultureInfo.InvariantCulture)));
        }

        if (offline > 0)
        {
            OfflineIndicatorText?.SetTextInterpolationContext(new ZqStringTemplateParameters().Set(CountParameter, offline.ToString(CultureInfo.InvariantCulture)));
        }

        if (_pool == null)
        {
            throw new InvalidOperationException("The friend list is rendered before it is initialized");
        }

        foreach (IZqUserRelationshipFriend friend in _selectedFriends)
        {
            FriendView? view = _pool.Get();
            if (view == null)
            {
                continue;
            }

            // Reused entries come back without a parent, so each is put under its section and
            // moved last, which keeps the list order. It is switched on after Setup has filled it,
            // so old content does not show.
            view.SceneObject.Transform.SetParent(GetAppropriatedContent(friend.IsOnline.Value)?.Transform, keepWorld: false);
            view.SceneObject.Transform.SetAsLastSibling();
            view.Setup(new FriendViewParameters(friend, _hideOnline));
            view.SceneObject.SetActive(true);
            _views.Add(view);
        }
    }

    /// <summary>
    /// Ends each entry's subscriptions before detaching and hiding it. For a destroyed entry the
    /// scene steps are skipped, but it is still passed to Release. Clearing _views afterwards keeps
    /// an entry from being released twice.
    /// </summary>
    private void CleanupRendering()
    {
        SetActive(EmptyContents, false);
        SetActive(FilledContents, false);
        foreach (FriendView view in _views)
        {
            view.Cleanup();
            if (!view.IsDestroyed)
            {
                view.SceneObject.Transform.SetParent(null, keepWorld: false);
                view.SceneObject.SetActive(false);
            }

            _pool?.Release(view);
        }

        _views.Clear();
        OnlineContainer?.SceneObject.SetActive(false);
        OfflineContainer?.SceneObject.SetActive(false);
    }

    private static void SetActive(IReadOnlyList<RectTransform>? rects, bool active)
    {
        if (rects == null)
        {
            return;
        }

        foreach (RectTransform rect in rects)
        {
            // Destroyed rects are skipped because Cleanup also runs from OnDestroy, when they may
            // already be gone.
            if (rect != null && !rect.IsDestroyed)
            {
                rect.SceneObject.SetActive(active);
            }
        }
    }
}
