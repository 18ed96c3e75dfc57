/*
 * Exercises the community screen from its list of external services to a finished click on an
 * entry. Tests fill _services first and then call Open, which wires a controller to fakes and
 * attaches it to the layout's view. A click runs an asynchronous flow, so tests step the host
 * until the entry's LastClick completes. The visit, the chest opening and the reward presentation
 * write to one journal, which shows their order, while telemetry and cover counts are kept apart.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Ui.Social;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Ui.Social.Settings;

/// <summary>The community screen's entries over its layout, with services that record what they are asked.</summary>
public sealed class CommunityScreenTests : IDisposable
{
    private readonly SocialTemplatesFixture _fixture = new();
    /// <summary>
    /// Shared by the test services and by the presenter and chest fakes, so its order is the order
    /// of calls across them.
    /// </summary>
    private readonly List<string> _journal = [];
    private readonly RecordingTelemetry _telemetry = new();
    /// <summary>
    /// Returned as it is by the faked user section; the tests add their services before Open
    /// attaches the controller.
    /// </summary>
    private readonly List<IExternalService> _services = [];
    private int _covers;

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The layout holds three entry views, so the number shown is the smaller of three and the
    /// service count: 2 services give 2 entries, 5 give 3. The placeholder depends only on having
    /// no services, not on leftovers that found no view.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, false)]
    [InlineData(5, 3, false)]
    public void As_many_entries_are_shown_as_there_are_services_and_views_and_the_placeholder_only_without_services(int services, int shown, bool placeholder)
    {
        for (int i = 0; i < services; i++)
        {
            _services.Add(Service("service" + i, reward: null));
        }

        (CommunityScreen view, CommunityScreenController controller) = Open();

        ExternalServiceConnectView[] active = view.ServicesContainer!.Views.Where(v => v.SceneObject.ActiveSelf).ToArray();
        // Compares the services in order, so the first views must take the first services and any
        // surplus at the end is left out.
        Assert.Equal(_services.Take(shown), active.Select(v => v.Service));
        Assert.Equal(new[] { "service0", "service1", "service2" }.Take(shown), active.Select(v => v.NameText!.Text));
        Assert.Equal(placeholder, view.EmptyPlaceholder!.ActiveSelf);

        controller.DetachView(null);
        // Detaching must both hide the entries and drop their services, so that a view kept by the
        // layout holds on to nothing.
        Assert.All(view.ServicesContainer.Views, v => Assert.False(v.SceneObject.ActiveSelf));
        Assert.All(view.ServicesContainer.Views, v => Assert.Null(v.Service));
    }

    [Fact]
    public void A_pending_gold_reward_is_shown_and_collected_by_the_visit_and_then_the_entry_reads_connected()
    {
        var gold = new GoldUserReward("reward_gold_100", null, 100, _ => true);
        // With collect set, the visit returns true and clears the pending reward, which is what
        // later turns the entry to connected.
        TestService service = Service("community", gold, collect: true);
        _services.Add(service);
        (CommunityScreen view, _) = Open();
        ExternalServiceConnectView entry = view.ServicesContainer!.Views[0];

        Assert.True(entry.RewardView!.SceneObject.ActiveSelf);
        Assert.Equal("+ 100", entry.RewardView.Count!.Text);
        // The components are 255, 235 and 4 divided by 255, at full opacity.
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), entry.RewardView.Background!.Color);
        Assert.Equal(ExternalServiceConnectView.NotSubscribedPostfix, entry.CaptionPostfix);
        Assert.True(entry.SubscribeButtonGloss!.SceneObject.ActiveSelf);

        entry.SubscribeButton!.Click.Invoke();
        // Invoke only starts the flow. The pattern is false while LastClick is null or still
        // running, so the checks below see the finished state.
        _fixture.Host.StepUntil(() => entry.LastClick is { IsCompleted: true }, "the click's flow");

        // Chests are opened before pending rewards are presented, and both happen only after the
        // visit has reported a collected reward.
        Assert.Equal(["OpenUrlAndTryCollectRewardAsync", "OpenPendingChestsAsync", "PresentPendingAsync"], _journal);
        // TestService shows the cover it is handed once while a reward is pending, so a total of
        // one leaves no room for a second cover.
        Assert.Equal(1, _covers);
        Assert.Equal("reward_click", Opened().Extras["action"]);
        Assert.Equal("community", Opened().Extras["type"]);
        // The view was not reopened: clearing Pending during the visit is enough to hide the
        // reward and change the caption.
        Assert.False(entry.RewardView.SceneObject.ActiveSelf);
        Assert.False(entry.SubscribeButtonGloss.SceneObject.ActiveSelf);
        Assert.Equal(ExternalServiceConnectView.ConnectedPostfix, entry.CaptionPostfix);
    }

    /// <summary>
    /// Both rows make the visit return false, as CollectResult is left at its default. They differ
    /// in the caption before the click: a pending reward reads as not subscribed, none reads as
    /// connected.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_visit_that_collects_nothing_is_tracked_as_a_click_and_nothing_follows(bool withReward)
    {
        // With a reward the collection failed (the service gives false); without one there was nothing to collect.
        TestService service = Service("community", withReward ? new GemUserReward("reward_gems_5", "rewards/gems", 5, _ => true) : null);
        _services.Add(service);
        (CommunityScreen view, _) = Open();
        ExternalServiceConnectView entry = view.ServicesContainer!.Views[0];
        Assert.Equal(withReward ? ExternalServiceConnectView.NotSubscribedPostfix : ExternalServiceConnectView.ConnectedPostfix, entry.CaptionPostfix);

        entry.SubscribeButton!.Click.Invoke();
        _fixture.Host.StepUntil(() => entry.LastClick is { IsCompleted: true }, "the click's flow");

        // The missing chest and presenter entries show that a false result ends the flow after the
        // visit.
        Assert.Equal(["OpenUrlAndTryCollectRewardAsync"], _journal);
        Assert.Equal("click", Opened().Extras["action"]);
        // A failed collection leaves Pending set, so the reward stays visible and can be tried
        // again.
        Assert.Equal(withReward, entry.RewardView!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pending_pack_is_logged_and_the_entry_shows_as_connected()
    {
        var pack = new PackUserReward("reward_pack_starter", "rewards/pack", [new GoldUserReward("g", null, 1, _ => true)], _ => true);
        _services.Add(Service("community", pack));
        // Has to start before Open, because the error is logged while the entry is being bound to
        // its service.
        using var logs = LogCapture.Start();

        (CommunityScreen view, _) = Open();

        ExternalServiceConnectView entry = view.ServicesContainer!.Views[0];
        // Single also guards against the same pack being logged twice.
        IZqLogMessage error = Assert.Single(logs.Where("Reward pack is not supported"));
        Assert.Equal("reward_pack_starter", error.Tracking!["RewardId"]);
        Assert.Equal("community", error.Tracking["ServiceId"]);
        // The gold inside the pack is not shown in its place; the entry behaves as if nothing were
        // pending.
        Assert.False(entry.RewardView!.SceneObject.ActiveSelf);
        Assert.False(entry.SubscribeButtonGloss!.SceneObject.ActiveSelf);
        Assert.Equal(ExternalServiceConnectView.ConnectedPostfix, entry.CaptionPostfix);
    }

    [Fact]
    public void A_detached_screen_no_longer_follows_the_pending_reward()
    {
        TestService service = Service("community", reward: null);
        _services.Add(service);
        (CommunityScreen view, CommunityScreenController controller) = Open();
        ExternalServiceConnectView entry = view.ServicesContainer!.Views[0];

        controller.DetachView(null);
        // A controller or entry still subscribed would react to this new value by showing the
        // reward, which the checks below would catch.
        service.Pending.Set(new GoldUserReward("reward_gold_100", null, 100, _ => true));

        Assert.False(entry.RewardView!.SceneObject.ActiveSelf);
        Assert.Equal(ExternalServiceConnectView.ConnectedPostfix, entry.CaptionPostfix);
    }

    [Fact]
    public void An_entry_shows_its_service_icon_from_the_content_and_a_drawn_community_icon_where_the_content_has_none()
    {
        _services.Add(Service("site", reward: null));
        _services.Add(Service("forum", reward: null));
        // The loader below returns this sprite only when the first requested name is
        // "external-services/site" and null for anything else, so "forum" has to fall back.
        Sprite art = Sprite.CreatePlaceholder("site-art");
        (IZqResourceLoader loader, _) = Fake<IZqResourceLoader>.Create(null, ("LoadSpriteOrNull", args => ((string[])args[0]!)[0] == "external-services/site" ? art : null));

        (CommunityScreen view, _) = Open(loader);

        Assert.Same(art, view.ServicesContainer!.Views[0].Icon!.Sprite);
        string drawn = view.ServicesContainer.Views[1].Icon!.Sprite!.Name;
        Assert.NotNull(SpriteStandIns.Find(drawn));
        // Being known to SpriteStandIns is not enough: the icon must also differ from what an
        // unknown sprite name gets, so a generic picture would fail here.
        Assert.NotEqual(SpriteStandIns.Find("Sprites/unknown"), SpriteStandIns.Find(drawn));
    }

    private TestService Service(string id, IZqUserReward? reward, bool collect = false) => new(id, reward, _journal) { CollectResult = collect };

    /// <summary>
    /// Fails when the action was tracked more than once as well as when it is missing, so each use
    /// also checks the count.
    /// </summary>
    private TrackedAction Opened() => Assert.Single(_telemetry.Actions, a => a.Name == CommunityScreenController.TelemetryAction);

    /// <summary>
    /// Call it after filling _services. The optional loader replaces only the one that entries use
    /// for their icons; reward views keep the fixture's loader, so an icon test does not affect
    /// reward art.
    /// </summary>
    private (CommunityScreen View, CommunityScreenController Controller) Open(IZqResourceLoader? loader = null)
    {
        CommunityScreen view = _fixture.Screen<CommunityScreen>();
        foreach (ExternalServiceConnectView entry in view.ServicesContainer!.Views)
        {
            // Set before AttachView, since attaching binds the services and loads their icons.
            entry.ResourceLoader = loader ?? _fixture.Loader;
            entry.RewardView!.ResourceLoader = _fixture.Loader;
        }

        (IExternalIntegrationUserSection section, _) = Fake<IExternalIntegrationUserSection>.Create(null, ("Services", _ => _services));
        (IUserContext user, _) = Fake<IUserContext>.Create(null, ("ExternalIntegration", _ => section));
        (IRewardPresenter presenter, _) = Fake<IRewardPresenter>.Create(_journal, ("PresentPendingAsync", _ => Task.FromResult(false)));
        (IChestInteraction chests, _) = Fake<IChestInteraction>.Create(_journal);
        (ILoadingCoverController cover, _) = Fake<ILoadingCoverController>.Create(null, ("Show", _ =>
        {
            // Only showing is counted; the returned disposable has no callback, so these tests say
            // nothing about when a cover is released.
            _covers++;
            return ZqDisposableAction.Build();
        }));
        var controller = new CommunityScreenController(user, presenter, cover, chests, _telemetry);
        controller.InjectView(view);
        controller.AttachView();
        return (view, controller);
    }

    /// <summary>A service whose visit is journalled; a collected reward is taken off as the server does.</summary>
    private sealed class TestService(string id, IZqUserReward? reward, List<string> journal) : IExternalService, IExternalServiceMetadata
    {
        /// <summary>
        /// Tests set this directly, while the screen sees the same object through
        /// OpenUrlPendingReward, so a change reaches whoever is subscribed.
        /// </summary>
        public ZqChangeableObject<IZqUserReward?, IZqUserReward?> Pending { get; } = new(reward);

        public bool CollectResult { get; init; }

        public string Id => id;

        /// <summary>
        /// The service is its own metadata, and DisplayName repeats the id, which is why the name
        /// texts read "service0", "service1" and so on.
        /// </summary>
        public IExternalServiceMetadata Metadata => this;

        public string DisplayName => id;

        public IZqChangeableObject<IZqUserReward?> OpenUrlPendingReward => Pending;

        public Task<bool> OpenUrlAndTryCollectRewardAsync(ILoadingCoverController loadingCoverController)
        {
            journal.Add(nameof(OpenUrlAndTryCollectRewardAsync));
            // Tested before the reward is cleared below. The using variable ends with this block,
            // so the cover is shown and released at once.
            if (Pending.Value != null)
            {
                using IDisposable cover = loadingCoverController.Show();
            }

            if (CollectResult)
            {
                // Cleared before the result is returned, so the entry already sees no reward when
                // the click's flow goes on.
                Pending.Set(null);
            }

            return Task.FromResult(CollectResult);
        }
    }
}
