/*
 * Runs one trophy reward claim end to end: a real meta client talks through the gateway to a
 * loopback service while the test steps the host by hand. The stored user is changed on the
 * service side first, and a request then carries the new state into the client's trophy path. The
 * screen controller gets a blocked click and a ready click, with fakes around it that write to one
 * journal. The result is checked in three places: the journal's order, the service's stored user
 * and the item statuses that come back to the client.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Navigation;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Game.Tests.Ui.Progression.Trophy;

/// <summary>The trophy path's claim over the real meta client, the gateway and the loopback meta service.</summary>
public sealed class TrophyPathLoopbackTests
{
    /// <summary>
    /// The client signs in with this token and LocalMetaUserIds derives the stored user's id from
    /// it, so both sides of the test mean the same user. The random part keeps users of different
    /// runs apart.
    /// </summary>
    private readonly string _token = "trophy-" + Guid.NewGuid().ToString("N");

    [Fact]
    public void A_ready_item_claimed_behind_the_cover_becomes_claimed_and_the_next_reached_one_ready()
    {
        using var loop = new MetaLoopback(new[] { _token });
        MetaLoopback.MetaClient client = loop.CreateClient(_token);
        using var owned = client;
        loop.Run(client.Gateway.InitializeAsync(CancellationToken.None));
        loop.Run(client.Meta.LoadAsync(CancellationToken.None));
        loop.Run(client.Meta.InitializeAsync(CancellationToken.None));
        using UserContext context = UserContexts.Over(client.Meta);
        loop.Run(UserContexts.RunStartUpAsync(context));
        loop.Host.StepUntil(() => context.TrophyPath.Interaction is { Items.Count: > 0 }, "the trophy path is built", TimeSpan.FromSeconds(90), 0.05f);

        // The stored user has reached 30 trophies; any answer brings the state over.
        loop.Service.GetStoredUser(LocalMetaUserIds.FromAccessToken(_token))!.TrophyState = new UserTrophyStateClientIntegration(30, 30, 1, 0);
        Assert.Equal(ZqThornhollowResponseStatus.Success, loop.Run(client.Meta.SendRequestAsync<DebugSimpleActionResponse>(
            new DebugSimpleActionRequest { ActionType = DebugSimpleActionType.UpgradeProgress }, ZqApiGatewayCommandPriority.Immediate)).Status);
        ITrophyPathInteraction path = context.TrophyPath.Interaction!;
        loop.Host.StepUntil(() => path.State.Value.Max == 30, "the rating arrives", TimeSpan.FromSeconds(90), 0.05f);
        ITrophyPathItem first = path.Items.First(i => i.Threshold == 10);
        ITrophyPathItem second = path.Items.First(i => i.Threshold == 25);
        // Both thresholds lie below the 30 reached, yet only 10 is ready: 25 stays blocked while
        // an earlier reward is unclaimed, and turns ready at the end of the test.
        Assert.Equal((TrophyPathItemStatus.RewardReady, TrophyPathItemStatus.Blocked), (first.Status.Value, second.Status.Value));

        var journal = new List<string>();
        var cover = new CatalogueFixture.RecordingCover();
        // Fakes whose calls matter share one journal, which makes the order across them testable.
        // The tutorial, navigation and save fakes write to lists nobody reads, so their calls
        // can't disturb the expected sequence.
        var controller = new TrophyPathScreenController(
            context,
            cover,
            Fake<IRewardPresenter>.Create(journal).Proxy,
            Fake<IProgressionMenuFlows>.Create(journal).Proxy,
            Fake<IMenuTutorialManager>.Create(new List<string>()).Proxy,
            Fake<INavigation>.Create(new List<string>()).Proxy,
            Fake<ILocalSave>.Create(new List<string>()).Proxy,
            Fake<IToastManager>.Create(journal).Proxy,
            Fake<ISoundSectionAudioManager>.Create(journal).Proxy,
            (_, action, _) => journal.Add(action));

        // The blocked one is refused on the client without a request; the ready one goes through.
        loop.Run(controller.OnItemClickAsync(second));
        loop.Run(controller.OnItemClickAsync(first));

        Assert.Equal(new[] { "Show", "claim", "PlayOneShot", "OpenPendingChestsAsync", "PresentPendingAsync" }, journal);
        // Two clicks but one cover: the refused click never raises it, and the claim lowers it
        // again.
        Assert.Equal((1, 0), (cover.Shown, cover.Open));
        Assert.Equal(10, loop.Service.GetStoredUser(LocalMetaUserIds.FromAccessToken(_token))!.TrophyState!.LastRewardedThreshold);
        // The service has already recorded the claim here, while the client's status is an
        // observed value that may need more host steps.
        loop.Host.StepUntil(() => first.Status.Value == TrophyPathItemStatus.RewardClaimed, "the claimed status arrives", TimeSpan.FromSeconds(90), 0.05f);
        Assert.Equal(TrophyPathItemStatus.RewardReady, second.Status.Value);
    }
}
