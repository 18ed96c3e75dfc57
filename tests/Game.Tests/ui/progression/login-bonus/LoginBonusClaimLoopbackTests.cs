/*
 * Runs login bonus claims through a meta client and a loopback service in one process, each test
 * signing in with its own token. The service's BeforeCommand hook steers the claims: a null string
 * lets a command through and a text refuses it. One test claims through the screen controller,
 * whose other collaborators are fakes writing to one journal, so the order of cover, toast and
 * reward steps can be checked; the other claims on the path items directly. Both set LocalNow
 * before start-up and read Interaction only after it.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Ui.Progression.LoginBonus;

/// <summary>
/// The login bonus claim over the real meta client, the gateway and the loopback meta service, whose answers the
/// test refuses or holds back.
/// </summary>
public sealed class LoginBonusClaimLoopbackTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets its own token and
    /// its own user in the service.
    /// </summary>
    private readonly string _token = "loginbonus-" + Guid.NewGuid().ToString("N");

    [Fact]
    public void A_refused_first_claim_gives_one_error_toast_and_the_same_bag_is_granted_on_the_second_try()
    {
        using var loop = new MetaLoopback([_token]);
        int claims = 0;
        // The continuations run asynchronously so that SetResult below does not run the waiting
        // service code inline on the test's own call stack.
        var held = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        loop.Service.BeforeCommand = (_, command) =>
        {
            // Start-up sends other commands through the same hook; they pass with null and are not
            // counted as claims.
            if (command is not ClaimLoginBonusRewardRequest)
            {
                return Task.FromResult<string?>(null);
            }

            // The first claim is refused; the second is held until the test lets it through.
            return Interlocked.Increment(ref claims) == 1 ? Task.FromResult<string?>("Refused on purpose") : held.Task;
        };
        using MetaLoopback.MetaClient client = loop.Connect(_token);
        using UserContext context = UserContexts.Over(client.Meta);

        // The service stamps the first bag with the moment the user was made; a device clock a minute on keeps the
        // test away from that same millisecond.
        context.LoginBonus.LocalNow = () => ZqClock.UtcNow.ToLocalTime().AddMinutes(1);
        loop.Run(UserContexts.RunStartUpAsync(context));
        IUserLoginBonusInteraction interaction = context.LoginBonus.Interaction!;
        ILoginBonusPathItem first = interaction.CurrentPath.Value!.Items[0];
        Assert.Equal(LoginBonusItemState.AvailableToClaim, first.State.Value);
        var journal = new List<string>();
        LoginBonusScreenController controller = Controller(context, journal);

        Assert.False(loop.Run(controller.ClaimRewardAsync(first)));

        Assert.Equal(["Cover shown", "Cover hidden", "Toast Error"], journal);
        Assert.Equal(LoginBonusItemState.AvailableToClaim, first.State.Value);
        // The stored position is still 0, so the refusal changed nothing on the service side and
        // the same bag remains the next one to claim.
        Assert.Equal(0, loop.Service.GetStoredUser(LocalMetaUserIds.FromAccessToken(_token))!.LoginBonusState!.CurrentPathPosition);

        journal.Clear();
        // Kept as a task and not run to its end, because the hook now returns the held task and
        // the claim cannot finish yet.
        Task<bool> second = controller.ClaimRewardAsync(first);
        // Without this wait the checks below could pass merely because the request had not reached
        // the service. The counter is written with Interlocked and read with Volatile, as the hook
        // may run on another thread.
        loop.Host.StepUntil(() => Volatile.Read(ref claims) == 2, "the second claim to reach the service", TimeSpan.FromSeconds(90), 0.05f);
        Assert.Equal(["Cover shown"], journal);
        Assert.False(second.IsCompleted);
        // A null answer means no refusal, so the service goes on to grant the bag.
        held.SetResult(null);

        Assert.True(loop.Run(second));
        Assert.Equal(["Cover shown", "Cover hidden", "OpenPendingChests", "PresentPending", "MarkDisplayed"], journal);
        Assert.Equal(LoginBonusItemState.Claimed, first.State.Value);
        Assert.Equal(1, interaction.Streak.Value);
        UserLoginBonusStateClientIntegration stored = loop.Service.GetStoredUser(LocalMetaUserIds.FromAccessToken(_token))!.LoginBonusState!;
        Assert.Equal((1, 1), (stored.CurrentPathPosition, stored.Streak));
        // One grant moves the position to the second bag but does not open it: it stays locked
        // until its own time comes.
        Assert.Equal(LoginBonusItemState.Locked, interaction.CurrentPath.Value.Items[1].State.Value);
    }

    [Fact]
    public void The_service_refuses_a_bag_before_its_time_and_one_out_of_order()
    {
        using var loop = new MetaLoopback([_token]);
        using MetaLoopback.MetaClient client = loop.Connect(_token);
        using UserContext context = UserContexts.Over(client.Meta);
        context.LoginBonus.LocalNow = () => ZqClock.UtcNow.ToLocalTime().AddMinutes(1);
        loop.Run(UserContexts.RunStartUpAsync(context));
        IReadOnlyList<ILoginBonusPathItem> items = context.LoginBonus.Interaction!.CurrentPath.Value!.Items;

        // The second bag is tried twice for two different reasons: first it is out of order, as
        // the position is 0, and after the first bag is granted it is next in order but not yet
        // due.
        Assert.False(loop.Run(items[1].ClaimAsync()));
        Assert.True(loop.Run(items[0].ClaimAsync()));
        Assert.False(loop.Run(items[1].ClaimAsync()));

        Assert.Equal(1, loop.Service.GetStoredUser(LocalMetaUserIds.FromAccessToken(_token))!.LoginBonusState!.CurrentPathPosition);
    }

    /// <summary>
    /// Joins the real user context to fakes whose handlers are keyed by member name. The claim
    /// itself writes nothing to this journal, as it goes to the service.
    /// </summary>
    private static LoginBonusScreenController Controller(IUserContext context, List<string> journal)
    {
        (IRewardPresenter presenter, Fake<IRewardPresenter> presenterControl) = Fake<IRewardPresenter>.Make();
        presenterControl.On["MarkDisplayed"] = _ =>
        {
            journal.Add("MarkDisplayed");
            return null;
        };
        presenterControl.On["PresentPendingAsync"] = _ =>
        {
            journal.Add("PresentPending");
            // Answers false, yet the test still expects MarkDisplayed afterwards, so marking does
            // not depend on this result.
            return Task.FromResult(false);
        };
        (IToastManager toasts, Fake<IToastManager> toastControl) = Fake<IToastManager>.Make();
        toastControl.On["Show"] = args =>
        {
            journal.Add("Toast " + args[0]);
            return null;
        };
        (IProgressionMenuFlows flows, Fake<IProgressionMenuFlows> flowsControl) = Fake<IProgressionMenuFlows>.Make();
        flowsControl.On["OpenPendingChestsAsync"] = _ =>
        {
            journal.Add("OpenPendingChests");
            return Task.CompletedTask;
        };
        (ILoadingCoverController cover, Fake<ILoadingCoverController> coverControl) = Fake<ILoadingCoverController>.Make();
        coverControl.On["Show"] = _ =>
        {
            journal.Add("Cover shown");
            // The controller hides the cover by disposing this handle, so the journal records the
            // moment of release.
            return new Hide(journal);
        };
        return new LoginBonusScreenController(context, presenter, flows, cover, toasts);
    }

    private sealed class Hide(List<string> journal) : IDisposable
    {
        public void Dispose() => journal.Add("Cover hidden");
    }
}
