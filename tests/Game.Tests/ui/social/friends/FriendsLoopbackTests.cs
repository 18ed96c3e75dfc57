/*
 * Follows one friendship from invitation to going offline, with two guests, A and B, on one
 * loopback service. B's list is set up while empty and must then change through the relationship
 * client alone. Nothing arrives until the loopback is stepped, so each expectation waits in
 * StepUntil with a text naming what is awaited.
 */
using HollowOfThorns.Game.Tests.Services.Social;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Game.Tests.Ui.Social.Friends;

/// <summary>The friend list over the real relationship client and the loopback relationship service.</summary>
public sealed class FriendsLoopbackTests
{
    [Fact]
    public void A_friend_made_by_friend_id_shows_online_then_offline_with_a_last_online_line()
    {
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback();
        // Shares the loopback's host, so stepping the loopback also drives the list. The using
        // declarations end in reverse order: fixture, loopback, then the folder.
        using var fixture = new FriendsFixture(loopback.Host);
        Guest a = loopback.Guest("token-a-" + Guid.NewGuid().ToString("N"), storage.Combine("a"));
        Guest b = loopback.Guest("token-b-" + Guid.NewGuid().ToString("N"), storage.Combine("b"));
        FriendsContainer list = fixture.List();
        list.Setup(b.Relationship.Friends.Friends);
        Assert.True(list.EmptyContents![0].SceneObject.ActiveSelf);

        string friendId = loopback.Run(a.Relationship.Friends.GenerateFriendIdAsync(false, CancellationToken.None))!;
        Assert.True(loopback.Run(b.Relationship.Friends.SendInvitationByFriendIdAsync(friendId, CancellationToken.None)));
        loopback.StepUntil(() => a.Relationship.Friends.Invites.Value.Count == 1, "A hears the invitation");
        Assert.True(loopback.Run(a.Relationship.Friends.Invites.Value.Single().AcceptAsync(CancellationToken.None)));
        a.Relationship.OnlinePlacements.SetPlacement("inmenu");
        loopback.StepUntil(() => list.Views.Count == 1 && list.OnlineContainer!.SceneObject.ActiveSelf, "A shows in B's online section");
        Assert.Equal(a.PublicId, list.Views.Single().Data!.PublicInfo.Value.Identifier!.PublicId);
        Assert.Same(list.OnlineContainer!.Transform, list.Views.Single().Transform.Parent);

        // Disposing A's guest ends its presence; no placement is set by hand, so B must learn of
        // it from the service.
        a.Dispose();
        loopback.StepUntil(() => list.OfflineContainer!.SceneObject.ActiveSelf, "A moves to B's offline section");
        FriendView entry = list.Views.Single();
        Assert.False(list.OnlineContainer.SceneObject.ActiveSelf);
        Assert.True(entry.Status!.SceneObject.ActiveSelf);
        // The elapsed time depends on how long the steps took, so both of the smallest buckets are
        // accepted.
        Assert.Contains(entry.Status.OnlineStatus!.LocalizationKey, new[] { nameof(TimeKeyType.Seconds), nameof(TimeKeyType.Minutes) });
    }
}
