/*
 * Keeps the requests tab's badge in step with the received invitations. Setup subscribes to the
 * list, and each update reaches OnRequestsUpdated, which shows a count or hides the badge.
 * RelationShip has to be assigned before Setup, or nothing is subscribed. Cleanup, also run on
 * destruction, ends the subscription.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Social;

/// <summary>The requests tab's badge: the number of received invitations, hidden while there is none.</summary>
public sealed class FriendsScreenButtonIndicatorsController : Behaviour
{
    public const int MaxDigits = 3;
    public const string OverflowPostfix = "+";

    private IDisposable? _requestsSubscription;

    public ButtonIndicatorsController? RequestController { get; set; }

    public IZqUserRelationshipIntegration? RelationShip { get; set; }

    public void Setup()
    {
        // An earlier subscription goes first, so a second Setup does not leave two callbacks on
        // the badge.
        _requestsSubscription?.Dispose();
        _requestsSubscription = RelationShip?.Friends.Invites.SubscribeAndFire(OnRequestsUpdated);
    }

    public void Cleanup()
    {
        _requestsSubscription?.Dispose();
        _requestsSubscription = null;
    }

    public void OnRequestsUpdated(IReadOnlyList<IZqUserRelationshipFriendInvite>? requests)
    {
        if (RequestController == null)
        {
            return;
        }

        // A null list counts as zero and hides the badge.
        int count = requests?.Count ?? 0;
        IButtonIndicatorComponent badge = RequestController.CountIndicator;
        badge.SetActive(count > 0);
        if (count > 0)
        {
            badge.StyleApplier.Apply(ButtonIndicatorStyle.RedAlert);
            badge.SetBoundedCount(count, MaxDigits, OverflowPostfix);
        }
    }

    protected override void OnDestroy() => Cleanup();
}
