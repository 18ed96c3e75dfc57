/*
 * Runs a friend request and a lobby invitation between two players over a loopback backend. The
 * order matters: the players must be friends before the list has an entry, and the entry's popup
 * must be shown before its invite button is pressed. Network results arrive while the loop is
 * stepped, so Run finishes a single task and StepUntil waits for a state that is pushed to a
 * client. The nested class gives each player a relationship client on the same gateway connection
 * that the player's matchmaking uses.
 */
using System.Collections.Concurrent;
using HollowOfThorns.App.Services;
using HollowOfThorns.Game.Tests.LocalBackend.Matchmaking;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Navigation;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Game.Tests.Ui.Social.Friends;

/// <summary>
/// The friend-list popup's lobby invitation end to end: two players on their own gateway connections to the loopback
/// backend become friends by friend id, and the invitation from the popup brings the friend into the inviter's party.
/// </summary>
public sealed class FriendLobbyInviteLoopbackTests
{
    [Fact]
    public void A_friend_invited_from_the_popup_hears_the_invitation_accepts_it_and_both_are_in_one_party()
    {
        using var loop = new MatchmakingLoopback(withRelationship: true);
        // A fresh GUID in each name keeps the two players distinct from each other and from those
        // of other runs.
        MatchmakingPlayer app = loop.Player("invite-app-" + Guid.NewGuid().ToString("N"));
        MatchmakingPlayer friend = loop.Player("invite-friend-" + Guid.NewGuid().ToString("N"));
        using Friends appFriends = Friends.Start(loop, app);
        using Friends friendFriends = Friends.Start(loop, friend);

        string friendId = loop.Run(appFriends.Client.Friends.GenerateFriendIdAsync(false, CancellationToken.None))!;
        Assert.True(loop.Run(friendFriends.Client.Friends.SendInvitationByFriendIdAsync(friendId, CancellationToken.None)));
        // The request is sent by one client and pushed to the other, so its arrival has to be
        // waited for before it can be accepted.
        loop.StepUntil(() => appFriends.Client.Friends.Invites.Value.Count == 1, "the app hears the friend request");
        Assert.True(loop.Run(appFriends.Client.Friends.Invites.Value.Single().AcceptAsync(CancellationToken.None)));
        loop.StepUntil(() => appFriends.Client.Friends.Friends.Value.Count == 1, "the friend is on the app's list");

        // The views run on the loop's own host, so stepping the loop advances both the network and
        // the list.
        using var fixture = new FriendsFixture(loop.Host);
        FriendsContainer list = fixture.List();
        list.Setup(appFriends.Client.Friends.Friends);
        loop.StepUntil(() => list.Views.Count == 1, "the friend's entry is shown");
        // The relationship and matchmaking clients are the real ones of the inviting player; the
        // popups, navigation, profiles and toasts are fakes.
        var controller = new FriendListScreenController(
            Fake<IPopupsManager>.Create().Proxy,
            appFriends.Client,
            app.Client,
            Fake<INavigation>.Create().Proxy,
            Fake<IProfilePresenter>.Create().Proxy,
            new RecordingToasts());
        controller.CloserFactory = () => null;
        controller.InjectView(new HollowOfThorns.Platform.Engine.SceneObject("friend-list").AddComponent<FriendListScreen>());

        // Tells the controller which friend the popup is for; the invite button below acts on that
        // friend.
        controller.ShowPopup(list.Views.Single());
        // False asks for the buttons of a friend outside the lobby, where the invitation comes
        // first. The ID check guards against a changed order.
        PopupButtonSettings invite = controller.GetPopupSettings(false)[0];
        Assert.Equal(FriendListScreenController.InviteToLobbyButtonId, invite.ButtonId);
        invite.OnClick!();
        // The click handler returns nothing to wait for, so the invitation is followed through
        // LastInviteTask, which the click has set.
        loop.Run(controller.LastInviteTask!);

        loop.StepUntil(() => friend.Invites.Count == 1, "the friend's lobby client hears the invitation");
        Assert.Equal(app.PublicId, friend.Invites.Single().InviterPublicInfo!.Identifier!.PublicId);
        // Either state may still be null while the lobby is being joined; null doesn't equal 2, so
        // the wait simply goes on.
        loop.StepUntil(() => app.State?.Players.Value.Count == 2 && friend.State?.Players.Value.Count == 2, "both see one party of two");
        Assert.Equal(app.State!.LobbyId, friend.State!.LobbyId);
        // The friend's own view of the party is read here: the inviter comes first, then the
        // friend who joined.
        Assert.Equal([app.PublicId, friend.PublicId], friend.State.Players.Value.Select(p => p.Info!.Identifier!.PublicId));
        Assert.True(app.State.Players.Value.Single(p => p.IsMine).IsLeader);
    }

    /// <summary>One player's relationship client over the player's own gateway connection.</summary>
    private sealed class Friends : IDisposable, IZqUserRelationshipNonSuccessResponseListener, IZqFriendInGameFriendInviteListener
    {
        private Friends(MatchmakingPlayer player)
        {
            var options = new ZqUserRelationshipIntegrationOptions();
            // The object passes itself as listener to the client and to the command sender, so
            // refused commands end up in Refusals.
            Client = new ZqUserRelationshipIntegration(player.Gateway, options, new ZqUserRelationshipCommandSender(player.Gateway, options, this), this);
        }

        public ZqUserRelationshipIntegration Client { get; }

        /// <summary>
        /// A concurrent queue, so a refusal may be reported from a thread other than the test's.
        /// </summary>
        public ConcurrentQueue<ZqUserRelationshipCommandResponseStatus> Refusals { get; } = new();

        /// <summary>
        /// Use this instead of the constructor: a new client has to be initialized and synced
        /// before its friend lists are of use. Only the sync is run to its end here; initialization
        /// is just started.
        /// </summary>
        public static Friends Start(MatchmakingLoopback loop, MatchmakingPlayer player)
        {
            var friends = new Friends(player);
            Task initialized = friends.Client.InitializeAsync(CancellationToken.None);
            loop.Run(friends.Client.SyncAsync(CancellationToken.None));
            GC.KeepAlive(initialized);
            return friends;
        }

        public void OnNonSuccessResponse(ZqUserRelationshipCommandPayloadDto request, ZqUserRelationshipCommandResponseStatus status) => Refusals.Enqueue(status);

        /// <summary>
        /// Needs no body, since the test reads friend requests from the client's Invites value.
        /// </summary>
        public void OnInvite(IZqUserRelationshipFriendInvite invite)
        {
        }

        public void Dispose() => Client.Dispose();
    }
}
