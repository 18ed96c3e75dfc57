/*
 * Follows friend invitations from sending to the dialog on the receiving side. The sending tests
 * run FriendsFacade on guests connected to a loopback server and check the result, the toast and
 * the last telemetry message. The dialog tests put invitations into FriendsInvitePresenter, whose
 * queue moves when the test pumps the scripted navigation and whose time is a local variable the
 * test advances. Smaller tests cover escaping of nicknames and the listener for refused requests.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Services.Social;
using HollowOfThorns.Game.Tests.Tutorial;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.App.Services;

/// <summary>Friend invitations between real relationship clients over the loopback gateway.</summary>
public sealed class FriendInvitationLoopbackTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_invitation_to_one_s_own_friend_id_is_refused_without_a_request_whatever_its_case(bool lowerCase)
    {
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback();
        // The Guid gives the guest a token of its own for this run, and the temporary folder keeps
        // its stored data apart from other guests.
        Guest a = loopback.Guest("token-a-" + Guid.NewGuid().ToString("N"), storage.Combine("a"));
        var toasts = new RecordingToasts();
        var telemetry = new TelemetryHub();
        string mine = loopback.Run(FriendsFacade.GetMineFriendIdAsync(a.Relationship))!;
        // Guards the premise of the lower-case row: if the id were not in upper case, lowering it
        // would not prove that the comparison ignores case.
        Assert.Equal(mine.ToUpperInvariant(), mine);
        // Taken after the id was fetched, since that call may itself use the server. An equal
        // count later means the refusal was decided locally.
        int requests = loopback.Server.RequestCount;

        bool sent = loopback.Run(FriendsFacade.InviteFriendByFriendIdAsync(a.Relationship, lowerCase ? mine.ToLowerInvariant() : mine, "friendid", toasts, telemetry.Hub));

        Assert.False(sent);
        Assert.Equal(requests, loopback.Server.RequestCount);
        Assert.Equal(["FriendInviteToMyself"], toasts.Keys);
        Assert.Equal(("friends", "invite", "friendid", "sendself"), Last(telemetry));
    }

    /// <summary>
    /// Null and empty ids end in a send error toast from the facade. "NOSUCHID" is well formed
    /// enough to be sent, so its refusal comes back as a non-success response and the facade shows
    /// no toast itself.
    /// </summary>
    [Theory]
    [InlineData(null, "FriendInviteSendError", "sendempty")]
    [InlineData("", "FriendInviteSendError", "sendempty")]
    [InlineData("NOSUCHID", null, "sendfail")]
    public void Empty_and_unknown_friend_ids_end_in_false_with_their_feedback(string? friendId, string? toast, string status)
    {
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback();
        Guest a = loopback.Guest("token-a-" + Guid.NewGuid().ToString("N"), storage.Combine("a"));
        var toasts = new RecordingToasts();
        var telemetry = new TelemetryHub();

        Assert.False(loopback.Run(FriendsFacade.InviteFriendByFriendIdAsync(a.Relationship, friendId, "friendid", toasts, telemetry.Hub)));

        // A null toast in the row means that the list must be empty, not that the toast is left
        // unchecked.
        Assert.Equal(toast == null ? [] : [toast], toasts.Keys);
        Assert.Equal(status, Last(telemetry).Status);
        if (status == "sendfail")
        {
            // The refusal's own toast comes from the non-success listener, here the guest.
            Assert.Single(a.NonSuccesses);
        }
    }

    [Fact]
    public void A_relationship_error_while_sending_ends_in_the_send_error_toast_and_false()
    {
        var toasts = new RecordingToasts();
        var telemetry = new TelemetryHub();
        var relationship = new ThrowingRelationship();

        Task<bool> sent = FriendsFacade.InviteFriendByPublicIdAsync(relationship, "someone", "profile", toasts, telemetry.Hub);

        // The task must already be complete when the call returns, and without a fault: the
        // exception from the Friends getter is turned into false.
        Assert.True(sent.IsCompletedSuccessfully);
        Assert.False(sent.Result);
        Assert.Equal(["FriendInviteSendError"], toasts.Keys);
        Assert.Equal(("friends", "invite", "profile", "sendfail"), Last(telemetry));
    }

    [Fact]
    public void Two_pushed_invitations_wait_for_a_menu_screen_and_open_half_a_second_apart()
    {
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback();
        Guest a = loopback.Guest("token-a-" + Guid.NewGuid().ToString("N"), storage.Combine("a"));
        Guest b = loopback.Guest("token-b-" + Guid.NewGuid().ToString("N"), storage.Combine("b"));
        Guest c = loopback.Guest("token-c-" + Guid.NewGuid().ToString("N"), storage.Combine("c"));
        var telemetry = new TelemetryHub();
        // This is the presenter's clock. It moves when the test adds to it, so the gap between
        // dialogs does not depend on how fast the test runs.
        float now = 10f;
        var shownAt = new List<float>();
        var navigation = new ScriptedNavigation();
        // Plays the player: it notes the time at which an invitation dialog opens and accepts it
        // by returning true. Anything else is answered with null.
        navigation.Answer = (screen, parameters) =>
        {
            if (parameters is DialogScreenParameters { Id: "FriendInvite" } dialog)
            {
                Assert.True(dialog.TrackResult && dialog.UseImportantNavigationLayer && dialog.MessageTemplate != null);
                shownAt.Add(now);
                return true;
            }

            return null;
        };
        // Starts on the shop, a screen where invitations have to wait.
        navigation.Current.Set(new ViewNode(new SceneObject("shop").AddComponent<ShopScreen>()));
        using var presenter = new FriendsInvitePresenter(navigation, null, () => now, telemetry.Hub);
        var listener = new NewFriendInviteListener(presenter);

        // Both senders use this one id of A, so the two invitations meet in the same queue.
        string friendId = loopback.Run(a.Relationship.GenerateFriendIdAsync(false, CancellationToken.None))!;
        Assert.True(loopback.Run(FriendsFacade.InviteFriendByFriendIdAsync(b.Relationship, friendId, "friendid", new RecordingToasts(), telemetry.Hub)));
        Assert.True(loopback.Run(FriendsFacade.InviteFriendByFriendIdAsync(c.Relationship, friendId, "friendid", new RecordingToasts(), telemetry.Hub)));
        // The pushes arrive on their own schedule, so the test waits for both before it hands them
        // to the listener by hand.
        loopback.StepUntil(() => a.InvitesHeard.Count == 2, "A hears both invitations");
        foreach (IZqUserRelationshipFriendInvite invite in a.InvitesHeard)
        {
            listener.OnInvite(invite);
        }

        // On the shop nothing opens, however often the queue asks.
        for (int i = 0; i < 5; i++, now += 1f)
        {
            // Time moves a full second per attempt, well past the half-second gap, so the wrong
            // screen is what holds the dialogs back.
            navigation.PumpDeferred();
        }

        Assert.Empty(shownAt);
        Assert.Equal(2, navigation.DeferredCount);

        navigation.Current.Set(new ViewNode(new SceneObject("menu").AddComponent<MainMenuScreen>()));
        loopback.StepUntil(
            () =>
            {
                // Pumps first and then adds 0.1 s, so after the first dialog about five more steps
                // pass before the second may open.
                navigation.PumpDeferred();
                now += 0.1f;
                return a.Relationship.Friends.Friends.Value.Count == 2;
            },
            "both invitations are accepted through their dialogs");

        Assert.Equal(2, shownAt.Count);
        // The tolerance covers float rounding, since the clock is the sum of many additions of
        // 0.1.
        Assert.True(shownAt[1] - shownAt[0] >= 0.5f - 1e-4f, $"dialogs {shownAt[1] - shownAt[0]:0.###} s apart");
        // Both sides are sorted because the order in which the two friends were added is not part
        // of the rule.
        Assert.Equal(
            new[] { b.PublicId, c.PublicId }.Order(),
            a.Relationship.Friends.Friends.Value.Select(f => f.PublicInfo.Value.Identifier!.PublicId).Order());
        // Tracking is awaited separately, because a friend list with two entries does not prove
        // that both telemetry messages are already recorded.
        loopback.StepUntil(() => telemetry.Unit.Messages.Count(m => m.Message.Action == "invitereceived") == 2, "both answers are tracked");
        Assert.All(
            telemetry.Unit.Messages.Where(m => m.Message.Action == "invitereceived"),
            m => Assert.Equal(("accept", "dialog"), (m.Message.Extras!["status"], m.Message.Extras["placement"])));
    }

    [Fact]
    public void A_lobby_invite_completes_with_false_when_its_dialog_fails_is_closed_or_is_replaced()
    {
        using var host = new HeadlessHost();
        var navigation = new ScriptedNavigation();
        var telemetry = new TelemetryHub();
        navigation.Current.Set(new ViewNode(new SceneObject("menu").AddComponent<MainMenuScreen>()));
        // Three outcomes chosen by the inviter's name: "breaks" stands for a dialog that fails,
        // "yes" is accepted, and any other name gets null, a closed dialog.
        navigation.Answer = (screen, parameters) => parameters is LobbyInviteDialogParameters { UserName: "breaks" }
            ? new InvalidOperationException("dialog template missing")
            : parameters is LobbyInviteDialogParameters { UserName: "yes" } ? true : null;
        float now = 0f;
        using var presenter = new FriendsInvitePresenter(navigation, null, () => now, telemetry.Hub);

        // The second invitation takes the place of the first before anything is pumped. The first
        // source must complete with false at once, or its caller would wait forever.
        TaskCompletionSource<bool> replaced = presenter.EnqueueLobbyInvite(new LobbyInvite("first"));
        TaskCompletionSource<bool> failing = presenter.EnqueueLobbyInvite(new LobbyInvite("breaks"));
        Assert.True(replaced.Task.IsCompleted);
        Assert.False(replaced.Task.Result);

        // The queue moves when it is pumped, so the condition does that on each step. A second per
        // step clears the gap between dialogs, and the time limit turns a source that never
        // completes into a failure.
        host.StepUntil(() => { now += 1f; navigation.PumpDeferred(); return failing.Task.IsCompleted; }, "the failed dialog completes its source", TimeSpan.FromSeconds(90), 0.05f);
        Assert.False(failing.Task.Result);

        // Sent after the failed dialog to show that the failure does not block the presenter for
        // later invitations.
        TaskCompletionSource<bool> accepted = presenter.EnqueueLobbyInvite(new LobbyInvite("yes"));
        host.StepUntil(() => { now += 1f; navigation.PumpDeferred(); return accepted.Task.IsCompleted; }, "the accepted dialog completes its source", TimeSpan.FromSeconds(90), 0.05f);
        Assert.True(accepted.Task.Result);
    }

    /// <summary>
    /// A zero-width space goes in after each "&lt;", so "&lt;b&gt;" becomes "&lt;", the invisible
    /// character, then "b&gt;", and is no longer read as a tag. The "&gt;" stays as it is, and null
    /// becomes an empty string so that it can be put into a text.
    /// </summary>
    [Theory]
    [InlineData("<b>Bold</b>", "<\u200Bb>Bold<\u200B/b>")]
    [InlineData("<color=#FF0000>red", "<\u200Bcolor=#FF0000>red")]
    [InlineData("plain", "plain")]
    [InlineData(null, "")]
    public void A_nickname_put_into_a_dialog_cannot_open_a_tag(string? nickname, string escaped) =>
        Assert.Equal(escaped, FriendsInvitePresenter.EscapeMarkup(nickname));

    [Theory]
    [InlineData(ZqUserRelationshipCommandResponseStatus.Error, null)]
    [InlineData(ZqUserRelationshipCommandResponseStatus.UnknownFriendId, "FriendOperationFail_UnknownFriendId")]
    [InlineData(ZqUserRelationshipCommandResponseStatus.TooManyRequests, "FriendOperationFail_TooManyRequests")]
    public void A_failed_response_is_logged_and_all_but_error_show_their_toast(ZqUserRelationshipCommandResponseStatus status, string? toast)
    {
        var toasts = new RecordingToasts();
        var log = new RecordingLogger();
        // The request is null on purpose: the listener must still write its log entry, with an
        // empty "request" field, instead of failing.
        new FriendsNonSuccessResponseListener(toasts, log).OnNonSuccessResponse(null!, status);

        // The toast key is "FriendOperationFail_" followed by the status name. Error is logged but
        // gives no toast.
        Assert.Equal(toast == null ? [] : [toast], toasts.Keys);
        (string message, IReadOnlyDictionary<string, object?>? fields) = Assert.Single(log.Entries);
        Assert.Equal("Non success response: " + status, message);
        Assert.Equal(string.Empty, fields!["request"]);
    }

    /// <summary>
    /// Needs at least one recorded message with both extras, otherwise it throws, so call it after
    /// the action under test has finished.
    /// </summary>
    private static (string? Category, string? Action, string Placement, string Status) Last(TelemetryHub telemetry)
    {
        var message = telemetry.Unit.Messages[^1].Message;
        return (message.Category, message.Action, message.Extras!["placement"], message.Extras["status"]);
    }

    internal sealed class RecordingToasts : IToastManager
    {
        public List<string> Keys { get; } = new();

        public void Show(string key, float durationSeconds)
        {
            Assert.Equal(2f, durationSeconds);
            // The lock keeps calls from different threads from damaging the list. The tests read
            // Keys without it, after the call they check has returned.
            lock (Keys)
            {
                Keys.Add(key);
            }
        }
    }

    /// <summary>
    /// The nickname given here reaches the dialog as UserName, which is how the scripted answers
    /// tell the invitations apart.
    /// </summary>
    private sealed record LobbyInvite(string? InviterNickname) : ILobbyInvite
    {
        public string? LobbyId => "lobby";
    }

    private sealed class ThrowingRelationship : IZqUserRelationshipIntegration
    {
        public HollowOfThorns.Engine.IZqInitializer Initializer => throw new NotSupportedException();

        /// <summary>
        /// Throws from the getter itself, before there is a task to await, so the facade has to
        /// cover the property access as well as the awaited call.
        /// </summary>
        public IZqFriendSection Friends => throw new InvalidOperationException("Maximum friend count (100) reached");

        public IZqOnlinePlacementSection OnlinePlacements => throw new NotSupportedException();
    }
}
