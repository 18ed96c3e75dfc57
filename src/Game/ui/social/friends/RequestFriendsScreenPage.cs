/*
 * Lists the received friend invitations and passes each accept or decline to callbacks supplied by
 * the owner. Initialize must run first, because it loads the entry template without which
 * SetupInternal only toggles the empty-list content and the shadow. OnSetup subscribes
 * SetupInternal to the invites, and each notification tears the pooled list down and fills it
 * again. The list calls CreateItem and DestroyItem to make and remove its entries, and OnCleanup
 * releases the list.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Social;

/// <summary>The friends screen's requests page: the received invitations in a pooled list, rebuilt on every change.</summary>
public sealed class RequestFriendsScreenPage : FriendScreenPage
{
    public const string RequestTemplatePath = "Screens/MainMenuScene/Friends/RequestView";

    private Action<IZqUserRelationshipFriendInvite>? _onAccept;
    private Action<IZqUserRelationshipFriendInvite>? _onDecline;
    private ZqEngineTemplate<FriendRequestView>? _template;
    /// <summary>
    /// Kept across rebuilds and set-ups, and made again only once it has been destroyed.
    /// </summary>
    private FriendRequestView? _itemTemplate;

    public PoolingScrollComponent? Scroll { get; set; }

    public RectTransform? EmptyListContent { get; set; }

    public RectTransform? Shadow { get; set; }

    /// <exception cref="NullReferenceException">The request entry template failed to load.</exception>
    public void Initialize(Action<IZqUserRelationshipFriendInvite> onAccept, Action<IZqUserRelationshipFriendInvite> onDecline) =>
        Initialize(onAccept, onDecline, ZqResourceLoader.Instance);

    public void Initialize(Action<IZqUserRelationshipFriendInvite> onAccept, Action<IZqUserRelationshipFriendInvite> onDecline, IZqResourceLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        _onAccept = onAccept;
        _onDecline = onDecline;
        // Fails here, at set-up time, so a missing template is not first noticed when an
        // invitation arrives.
        _template = loader.LoadTemplate<FriendRequestView>(RequestTemplatePath)
            ?? throw new NullReferenceException("The friend request template failed to load: '" + RequestTemplatePath + "'");
    }

    public void SetupInternal(IReadOnlyList<IZqUserRelationshipFriendInvite>? requests)
    {
        bool empty = requests == null || requests.Count == 0;
        // Null and an empty list are treated alike. Both switches come before the early return
        // below, so they are right even when there is no list to fill.
        EmptyListContent?.SceneObject.SetActive(empty);
        Shadow?.SceneObject.SetActive(!empty);
        if (Scroll == null || _template == null)
        {
            return;
        }

        // The old entries must go before Initialize below fills the list again, since this method
        // runs on the same Scroll for every change.
        Scroll.DeInitialize();
        if (_itemTemplate == null || _itemTemplate.IsDestroyed)
        {
            // The list reads the entry size from a template object: one hidden instance serves for it.
            _itemTemplate = _template.Instantiate(Transform);
            _itemTemplate.SceneObject.SetActive(false);
        }

        var data = new List<object?>(requests?.Count ?? 0);
        if (requests != null)
        {
            foreach (IZqUserRelationshipFriendInvite request in requests)
            {
                data.Add(request);
            }
        }

        Scroll.Initialize(_itemTemplate, CreateItem, DestroyItem, data);
    }

    public PoolingScrollItem CreateItem(RectTransform parent)
    {
        FriendRequestView item = _template?.Instantiate(parent.Transform) ?? throw new NullReferenceException("The friend request template made no entry");
        // Both handlers read CastedData when clicked rather than capturing a request here, so an
        // entry that has been given other data acts on what it holds now. An entry without data
        // ignores the click.
        item.OnAccept = () =>
        {
            if (item.CastedData != null)
            {
                _onAccept?.Invoke(item.CastedData);
            }
        };
        item.OnDecline = () =>
        {
            if (item.CastedData != null)
            {
                _onDecline?.Invoke(item.CastedData);
            }
        };
        return item;
    }

    public void DestroyItem(PoolingScrollItem item)
    {
        if (item != null && !item.IsDestroyed)
        {
            item.SceneObject.Destroy();
        }
    }

    protected override void OnSetup()
    {
        if (Relationship != null)
        {
            // This subscription is what fills the list, and DisposeOnCleanup ties it to the page's
            // set-up so that a cleaned-up page stops rebuilding.
            DisposeOnCleanup(Relationship.Friends.Invites.SubscribeAndFire(SetupInternal));
        }
    }

    protected override void OnCleanup() => Scroll?.DeInitialize();
}
