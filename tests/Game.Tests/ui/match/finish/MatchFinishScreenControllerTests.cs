/*
 * Drives the match finish screen's controller from the total page to the personal page and on to
 * the main menu. Each test builds a Road, which wires a real controller and view to fakes, sets
 * the match stage or the fakes' answers, opens the screen, then clicks or calls a continue method.
 * The controller exposes its running work as tasks, and awaiting those replaces timing guesses.
 * Results are read from the counters and lists that the fakes fill on the Road. The reward task
 * must be completed by the test, otherwise the walk to the personal page stays waiting.
 */
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.User.Tracks;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Finish;

public sealed class MatchFinishScreenControllerTests
{
    /// <summary>
    /// The reward most roads answer with. By the trophy rule it would read "+25", from 30 character
    /// trophies less 5 for the MVP.
    /// </summary>
    private static readonly NetGameplayMatchRewardDto _reward = new(GameplayMatchRewardStatus.IsEmpty, 40, 0, 12, 30, null, 5, 0);

    /// <summary>
    /// Three triggers compete to start the same walk: attaching at the Finished stage, a click on
    /// continue and a repeated stage change. All of them happen while the reward is still pending,
    /// so a second run would show up in the counters.
    /// </summary>
    [Fact]
    public async Task Attached_at_the_destroy_stage_the_screen_runs_cover_reward_sync_and_the_personal_page_once()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(autoSavePrefs: false);
        var road = new Road(folder);
        road.Match.Stage.Set(MatchStateType.Finished);

        await road.OpenAsync();
        // The walk has already begun by attaching, before any click. It is held at the unanswered
        // reward, which is why the total page is still up while one cover is open.
        Assert.True(road.Pages.IsOnTotalPage());
        Assert.Equal(1, road.Cover.Open);
        road.Pages.Total!.ContinueButton!.Click.Invoke();
        road.Match.Stage.Set(MatchStateType.Finished);
        // Answered last on purpose: completing the reward earlier would let the walk end before
        // the other triggers arrive.
        road.Me.Reward.SetResult(_reward);
        await road.Controller.TotalContinueRoad!;

        Assert.Equal(1, road.Me.RewardWaits);
        Assert.Equal(1, road.Syncs);
        // One cover was shown in total and none is left open, so the controller disposed what Show
        // returned.
        Assert.Equal((1, 0), (road.Cover.Shown, road.Cover.Open));
        Assert.True(road.Pages.IsOnPersonalPage());
        Assert.True(road.Pages.Personal!.SceneObject.ActiveSelf);
        Assert.False(road.Pages.Total.SceneObject.ActiveSelf);
        Assert.Equal([typeof(GameplayScreen)], road.RemovedFromHistory);
        Assert.Empty(road.Telemetry.Named("quit"));

        // Back from the summary the screen attaches again at the destroy stage: the personal page stays as it is.
        road.Controller.DetachView(null);
        // A fresh attach at the Finished stage would normally start the walk, so unchanged
        // counters here prove that the finished walk is remembered across detaching.
        road.Controller.AttachView();
        await road.Controller.TotalContinueRoad!;
        Assert.Equal((1, 1, 1), (road.Me.RewardWaits, road.Syncs, road.Cover.Shown));
        Assert.Equal([typeof(GameplayScreen)], road.RemovedFromHistory);
    }

    /// <summary>
    /// Neither stage starts the walk by itself, so the click is what begins it. Quitting is
    /// recorded for InGame and not for FinishedAndReadyToDestroy, and in both cases the failing
    /// sync must leave the player on the personal page.
    /// </summary>
    [Theory]
    [InlineData(MatchStateType.InGame, true)]
    [InlineData(MatchStateType.FinishedAndReadyToDestroy, false)]
    public async Task Continue_on_a_running_match_records_the_quit_and_the_sync_failure_is_only_logged(MatchStateType state, bool quits)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(autoSavePrefs: false);
        using var logs = LogCapture.Start();
        var road = new Road(folder) { SyncFails = true };
        road.Match.Stage.Set(state);
        await road.OpenAsync();
        Assert.Null(road.Controller.TotalContinueRoad);

        road.Pages.Total!.ContinueButton!.Click.Invoke();
        road.Me.Reward.SetResult(_reward);
        // The await would rethrow an exception that escaped the walk, so getting past it shows
        // that the sync's IOException was handled inside.
        await road.Controller.TotalContinueRoad!;

        Assert.Equal(quits, road.Telemetry.Named("quit").Count == 1);
        Assert.Single(logs.Where(MatchFinishScreenController.SyncFailedMessage));
        Assert.True(road.Pages.IsOnPersonalPage());
    }

    [Fact]
    public async Task A_lost_snapshot_still_shows_the_personal_page_without_task_progress()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(autoSavePrefs: false);
        var road = new Road(folder);
        // Cleared after the controller was built but before the screen opens, so the controller
        // has to cope with the missing snapshot when it fills the page.
        road.Snapshot.Snapshot = null;
        await road.OpenAsync();

        road.Pages.Total!.ContinueButton!.Click.Invoke();
        road.Me.Reward.SetResult(_reward);
        await road.Controller.TotalContinueRoad!;

        Assert.True(road.Pages.IsOnPersonalPage());
        Assert.True(road.Pages.Personal!.IsInitialized);
    }

    /// <summary>
    /// The cases come from ExperienceBarTests, so the page is held to the same expected fill plans
    /// as the rule itself. The "before" values go into the snapshot and the others into the trophy
    /// path state, as the two ends of the change.
    /// </summary>
    [Theory]
    [MemberData(nameof(ExperienceBarTests.Changes), MemberType = typeof(ExperienceBarTests))]
    public async Task The_personal_page_draws_the_experience_bar_from_the_snapshot_and_the_synced_trophy_path(
        string @case, int trophies, int local, int level, bool max, int trophiesBefore, int localBefore, int levelBefore,
        ExperienceFillPlan first, ExperienceFillPlan second)
    {
        // The case name is there to label the run; the discard marks it as deliberately unused.
        _ = @case;
        using var folder = new TempFolder();
        using var host = new HeadlessHost(autoSavePrefs: false);
        var road = new Road(folder);
        // The controller already holds the user context at this point, so it must read the trophy
        // path when the page is filled and not in its constructor.
        road.User.TrophyPath = Fake<ITrophyPathInteraction>.Create(null, ("State", _ =>
            new ZqChangeableObject<ITrophyPathState, ITrophyPathState>(new ExperienceBarTests.State(trophies, local, level, max)))).Proxy;
        road.Snapshot.Snapshot = new PreMatchUserSnapshot(
            new TrophyPathStateCache(trophiesBefore, localBefore, 0, 100, 1000, levelBefore), new BotBehaviourSnapshot("easy"), [], [], 0);
        UserExperienceDoubleProgressBar bar = road.AddExperienceBar(width: 200);

        await road.ReachPersonalPageAsync();

        // An animated fill starts where the rule starts it; every fill ends where the rule puts it.
        Assert.True(bar.SceneObject.ActiveSelf);
        // Plans hold fractions of the track, so on a width of 200 a From of 0.25 is expected as
        // 50. A fill that is not animated must stand at its To from the beginning. The last
        // argument compares to one decimal place.
        Assert.Equal(200f * (first.Animated ? first.From : first.To), bar.FirstProgress!.Fill!.PreferredWidth, 1);
        Assert.Equal(200f * (second.Animated ? second.From : second.To), bar.SecondProgress!.Fill!.PreferredWidth, 1);
        // Steps the host until both animations settle. The tolerance of half a unit is 0.25
        // percent of the 200-wide track, so the wait does not depend on an exact final float.
        host.StepUntil(
            () => MathF.Abs(bar.FirstProgress.Fill.PreferredWidth - (200f * first.To)) < 0.5f && MathF.Abs(bar.SecondProgress.Fill.PreferredWidth - (200f * second.To)) < 0.5f,
            "the fills reach the rule's end widths");
    }

    /// <summary>
    /// Each half removes one of the two inputs the bar compares. The first road keeps its snapshot
    /// and has no trophy path set; the second has a path at 450 trophies but a null snapshot.
    /// Either gap must hide the bar without keeping the personal page from being reached.
    /// </summary>
    [Fact]
    public async Task Without_a_snapshot_or_a_trophy_path_the_experience_bar_is_hidden()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(autoSavePrefs: false);
        var road = new Road(folder);
        UserExperienceDoubleProgressBar bar = road.AddExperienceBar(width: 200);

        await road.ReachPersonalPageAsync();
        Assert.False(bar.SceneObject.ActiveSelf);

        var lost = new Road(folder);
        lost.User.TrophyPath = Fake<ITrophyPathInteraction>.Create(null, ("State", _ =>
            new ZqChangeableObject<ITrophyPathState, ITrophyPathState>(new ExperienceBarTests.State(450, 50, 4, false)))).Proxy;
        lost.Snapshot.Snapshot = null;
        UserExperienceDoubleProgressBar lostBar = lost.AddExperienceBar(width: 200);
        await lost.ReachPersonalPageAsync();
        Assert.False(lostBar.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With no local player there is no reward to wait for, so continue on the total page leaves
    /// directly. No reward is completed in this test, so a controller that waited for one would
    /// hang at the await.
    /// </summary>
    [Fact]
    public async Task Without_the_local_record_the_player_still_leaves_to_the_main_menu()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(autoSavePrefs: false);
        var road = new Road(folder, localPlayer: false);
        await road.OpenAsync();

        road.Pages.Total!.ContinueButton!.Click.Invoke();
        await road.Controller.TotalContinueRoad!;

        Assert.Equal(["leave MatchOver True"], road.Leaves);
        // The cover must be closed on this shortcut as well, not just on the road to the personal
        // page.
        Assert.Equal(0, road.Cover.Open);
    }

    /// <summary>
    /// Two clicks in a row must give one departure. The choice of loading screen depends on whether
    /// the save already records a first match for the player's team, here Escapee, and leaving is
    /// what writes that record.
    /// </summary>
    [Fact]
    public async Task The_personal_continue_leaves_once_with_the_tutorial_loading_screen_after_the_first_match_of_the_team()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(autoSavePrefs: false);
        var road = new Road(folder);
        await road.ReachPersonalPageAsync();

        road.Pages.Personal!.ContinueButton!.Click.Invoke();
        road.Pages.Personal.ContinueButton.Click.Invoke();
        await road.Controller.PersonalContinueRoad!;

        // The order matters: auto leave is switched off before the explicit leave is requested,
        // and a second click would add further entries.
        Assert.Equal(["disable auto leave", "leave MatchOver True"], road.Leaves);
        Assert.Equal(["tutorial"], road.LoadingShown);
        Assert.True(road.Save.Value.TutorialLoadingHintProgress.IsFirstMatchPlayed(ZqMatchmakingTeamKind.Escapee));
        // The counter holds scopes still open, so zero means that whatever was opened to ignore
        // toasts has been disposed.
        Assert.Equal(0, road.ToastScopes);
        Assert.Single(road.Telemetry.Named("finish"));

        // Sharing the save carries the first-match mark over to a new controller, which therefore
        // picks the main loading screen.
        var again = new Road(folder, road.Save);
        await again.ReachPersonalPageAsync();
        await again.Controller.ContinueFromPersonalPage();
        Assert.Equal(["main"], again.LoadingShown);
    }

    /// <summary>
    /// An empty reward brings the player to the personal page without figures and leaves the
    /// controller listening. A reward written later then causes another sync and refills the page
    /// in place, once.
    /// </summary>
    [Fact]
    public async Task A_reward_written_after_the_first_wait_gave_up_refills_the_personal_page_after_a_second_sync()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(autoSavePrefs: false);
        var road = new Road(folder);
        (ZqTextComponent trophies, SceneObject trophyContent) = road.AddTrophyLine();
        await road.OpenAsync();
        // Plays the wait that ended without a result, so the page is first filled with the empty
        // reward.
        road.Me.Reward.SetResult(NetGameplayMatchRewardDto.Empty);
        await road.Controller.ContinueFromTotalPage();
        Assert.Equal(NetGameplayMatchRewardDto.Empty, road.Pages.Personal!.Reward);
        Assert.False(trophyContent.ActiveSelf);
        // Listening alone does not create the task; it appears when a late reward arrives.
        Assert.Null(road.Controller.LateRewardRoad);

        var late = new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 40, 0, 12, 25, null, 0, 0);
        road.Me.SyncedReward.Set(late);
        await road.Controller.LateRewardRoad!;

        Assert.Equal(late, road.Pages.Personal.Reward);
        Assert.True(road.Pages.IsOnPersonalPage());
        Assert.True(trophyContent.ActiveSelf);
        Assert.Equal("+25", trophies.Text);
        // One sync belongs to the walk from the total page and the second to the late reward.
        Assert.Equal(2, road.Syncs);

        // One refill: a second write is not heard.
        road.Me.SyncedReward.Set(new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 99, 0, 12, 25, null, 0, 0));
        Assert.Equal(late, road.Pages.Personal.Reward);
        Assert.Equal(2, road.Syncs);
    }

    /// <summary>
    /// The reward is handled while the page object is inactive, and the text is checked after the
    /// page is shown again. The figure must therefore survive the hidden time; -12 less an MVP
    /// bonus of 0 gives "-12".
    /// </summary>
    [Fact]
    public async Task A_late_reward_that_lands_while_the_page_is_hidden_shows_when_it_is_attached_again()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(autoSavePrefs: false);
        var road = new Road(folder);
        (ZqTextComponent trophies, _) = road.AddTrophyLine();
        await road.OpenAsync();
        road.Me.Reward.SetResult(NetGameplayMatchRewardDto.Empty);
        await road.Controller.ContinueFromTotalPage();
        road.Pages.Personal!.SceneObject.SetActive(false);

        road.Me.SyncedReward.Set(new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 0, 0, 0, -12, null, 0, 0));
        await road.Controller.LateRewardRoad!;
        road.Pages.ShowPersonalPage();

        Assert.Equal("-12", trophies.Text);
    }

    /// <summary>
    /// The two cases cover both ways of ending without a late refill. A reward that is already set
    /// means no listener at all, while an empty one adds a listener that has to fall silent once
    /// the player continues from the personal page.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task No_late_reward_is_looked_for_after_a_set_reward_and_none_is_shown_once_the_player_leaves(bool setFirst, bool listens)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(autoSavePrefs: false);
        var road = new Road(folder);
        await road.OpenAsync();
        NetGameplayMatchRewardDto first = setFirst
            ? new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 10, 0, 0, 3, null, 0, 0)
            : NetGameplayMatchRewardDto.Empty;
        road.Me.Reward.SetResult(first);
        await road.Controller.ContinueFromTotalPage();
        Assert.Equal(listens ? 1 : 0, road.Me.RewardListens);

        await road.Controller.ContinueFromPersonalPage();
        // Written after the player has left, so a listener that was still alive would start the
        // late road, change the page's reward and raise the sync count to 2.
        road.Me.SyncedReward.Set(new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 50, 0, 0, 8, null, 0, 0));

        Assert.Null(road.Controller.LateRewardRoad);
        Assert.Equal(first, road.Pages.Personal!.Reward);
        Assert.Equal(1, road.Syncs);
    }

    /// <summary>
    /// The connection type reaches the controller through the scene's transition parameters. In the
    /// null case the fake returns no parameters, and the button must then stay hidden instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(ZqMatchmakingConnectionType.Offline, true)]
    [InlineData(ZqMatchmakingConnectionType.Solo, true)]
    [InlineData(ZqMatchmakingConnectionType.Lobby, false)]
    public async Task Play_again_is_offered_after_solo_and_offline_matches(ZqMatchmakingConnectionType? type, bool offered)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(autoSavePrefs: false);
        var road = new Road(folder) { ConnectionType = type };
        await road.OpenAsync();

        Assert.Equal(offered, road.Controller.ShowPlayAgainButton());
    }

    /// <summary>
    /// While the match is InGame the spectate button makes the controller signal its exit. Once the
    /// match is FinishedAndReadyToDestroy the click must raise no exit and must log one message
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(MatchStateType.InGame, false)]
    [InlineData(MatchStateType.FinishedAndReadyToDestroy, true)]
    public async Task Spectating_leaves_the_screen_only_while_the_match_runs(MatchStateType state, bool refused)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(autoSavePrefs: false);
        using var logs = LogCapture.Start();
        var road = new Road(folder);
        road.Match.Stage.Set(state);
        await road.OpenAsync();
        bool exited = false;
        road.Controller.ExitObservable.Subscribe(_ => exited = true);

        road.Pages.Total!.SpectateButton!.Click.Invoke();

        Assert.Equal(!refused, exited);
        Assert.Equal(refused, logs.Where(MatchFinishScreenController.CantSpectateMessage).Count == 1);
    }

    /// <summary>
    /// The Finished stage would start the walk on attaching, as the first test shows. A
    /// disconnection in progress has to suppress that, so no continue task may exist.
    /// </summary>
    [Fact]
    public async Task A_disconnection_under_way_keeps_the_screen_on_the_total_page()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(autoSavePrefs: false);
        var road = new Road(folder) { Disconnecting = true };
        road.Match.Stage.Set(MatchStateType.Finished);

        await road.OpenAsync();

        Assert.Null(road.Controller.TotalContinueRoad);
        Assert.True(road.Pages.IsOnTotalPage());
    }

    /// <summary>A finish screen over fakes of everything it leads to, with a view of its two pages and their buttons.</summary>
    private sealed class Road
    {
        /// <summary>
        /// Pass the save of an earlier road to keep its progress. Without a local player, Me is
        /// still set, but to a player who is not local. The players and all fakes must exist before
        /// the controller is built from them.
        /// </summary>
        public Road(TempFolder folder, LocalSave? save = null, bool localPlayer = true)
        {
            Match.SyncData = new SceneObject("sync").AddComponent<MatchSyncData>();
            Me = localPlayer ? Match.Escapee("me", isLocal: true) : Match.Escapee("other");
            Match.Catcher("hunter");
            Save = save ?? new LocalSave(null, new PlayerPrefs(Path.Combine(folder.Path, "prefs.json")), null);
            // The handlers read the road's properties at call time, so a test may set
            // Disconnecting, ConnectionType or SyncFails after construction, as the object
            // initializers do. Both ways of leaving write to one list, which preserves their
            // order.
            var disconnection = Fake<IMatchDisconnectionManager>.Create(
                null,
                ("IsDisconnecting", _ => Disconnecting),
                ("DisableAutoLeave", _ => { Leaves.Add("disable auto leave"); return null; }),
                ("LeaveToMainMenuAsync", a => { Leaves.Add($"leave {a[0]} {a[1]}"); return Task.CompletedTask; })).Proxy;
            var hints = TestLoadingHints.Create();
            var handler = Fake<ILoadingScreenHandler>.Create().Proxy;
            // The name is recorded when the screen's factory runs, so the list shows which loading
            // screens were really created, not merely looked up.
            var main = new MainSectionLoadingScreen(_ => { LoadingShown.Add("main"); return handler; }, hints);
            var tutorial = new TutorialSectionLoadingScreen(_ => { LoadingShown.Add("tutorial"); return handler; }, hints);
            var loading = Fake<ILoadingScreenManager>.Create(null, ("MainSection", _ => main), ("TutorialSection", _ => tutorial)).Proxy;
            var navigation = Fake<INavigation>.Create(null, ("RemoveFromHistory", a => { RemovedFromHistory.Add((Type)a[0]!); return null; })).Proxy;
            var scenes = Fake<IThornhollowSceneManager>.Create(
                null,
                ("Current", _ => ThornhollowSceneType.Match),
                ("GetTransitionParameters", _ => ConnectionType == null
                    ? null
                    : new GameplaySceneTransitionParameters(ZqMatchmakingTeamKind.Escapee, Guid.NewGuid(), "127.0.0.1:7777", Guid.NewGuid(), ZqThornhollowGameModeKind.Classic, ZqThornhollowMap.BigDarkIsland, "test", ConnectionType))).Proxy;
            var meta = Fake<IZqThornhollowMetaApi>.Create(null, ("SyncUserAsync", _ =>
            {
                // Counted before the outcome is chosen, so a failed sync counts as an attempt too.
                Syncs++;
                return SyncFails ? Task.FromException<bool>(new IOException("sync")) : Task.FromResult(true);
            })).Proxy;
            var popups = Fake<IMatchFinishPopupPresenter>.Create().Proxy;
            // Two hooks are replaced for the tests. Ignoring toasts raises a counter that
            // disposing lowers again, and delays complete at once, so the controller's pauses cost
            // no time.
            Controller = new MatchFinishScreenController(
                Match, User.Context, disconnection, loading, Snapshot, navigation, Save, popups, new HollowOfThorns.Ui.Kit.Tasks.QuestSlotContextFactory(_ => null), scenes, meta, Telemetry, Cover, null, Match)
            {
                IgnoreToasts = () => { ToastScopes++; return HollowOfThorns.Utils.ZqDisposableAction.Build().AppendCallback(() => ToastScopes--); },
                DelayAsync = _ => Task.CompletedTask,
            };

            var root = new SceneObject("finish");
            View = root.AddComponent<MatchFinishScreen>();
            var pages = new SceneObject("pages", root.Transform).AddComponent<MatchScreenPagesContainer>();
            pages.Total = Page<TotalPageMatchFinishScreen>(pages, "total");
            pages.Total.SpectateButton = new SceneObject("spectate", pages.Total.Transform).AddComponent<ButtonComponent>();
            pages.Personal = Page<PersonalPageMatchFinishScreen>(pages, "personal");
            View.PagesContainer = pages;
        }

        /// <summary>
        /// Initialisers of properties run before the constructor body, which is why the constructor
        /// can already use Match, User, Snapshot, Cover and the lists.
        /// </summary>
        public FakeMatch Match { get; } = new();

        public FinishUser User { get; } = new(FinishStats.Played(0, 0));

        public FakePlayer Me { get; }

        public LocalSave Save { get; }

        public HeldSnapshot Snapshot { get; } = new(HeldSnapshot.Of());

        public CountingCover Cover { get; } = new();

        public RecordingTelemetry Telemetry { get; } = new();

        public MatchFinishScreenController Controller { get; }

        public MatchFinishScreen View { get; }

        public MatchScreenPagesContainer Pages => View.PagesContainer!;

        public ZqMatchmakingConnectionType? ConnectionType { get; set; }

        public bool Disconnecting { get; set; }

        public bool SyncFails { get; set; }

        public int Syncs { get; private set; }

        /// <summary>
        /// Scopes open at the moment, not the total ever opened.
        /// </summary>
        public int ToastScopes { get; private set; }

        public List<string> Leaves { get; } = new();

        public List<string> LoadingShown { get; } = new();

        public List<Type> RemovedFromHistory { get; } = new();

        /// <summary>
        /// The view must be injected before initialising, and attaching comes last because at the
        /// Finished stage it starts the walk straight away.
        /// </summary>
        public async Task OpenAsync()
        {
            Controller.InjectView(View);
            await Controller.InitializeAsync();
            Controller.AttachView();
        }

        /// <summary>Puts the result line with its trophy change on the personal page.</summary>
        public (ZqTextComponent Text, SceneObject Content) AddTrophyLine()
        {
            PersonalPageMatchFinishScreen page = Pages.Personal!;
            var status = new SceneObject("status", page.Transform).AddComponent<PersonalMatchStatusMatchFinish>();
            var content = new SceneObject("trophy", status.Transform);
            status.TrophyTextContent = content;
            status.TrophyText = new SceneObject("text", content.Transform).AddComponent<ZqTextComponent>();
            page.MatchStatus = status;
            return (status.TrophyText, content);
        }

        /// <summary>Puts an experience bar of two fills over a track of the given width on the personal page.</summary>
        public UserExperienceDoubleProgressBar AddExperienceBar(float width)
        {
            PersonalPageMatchFinishScreen page = Pages.Personal!;
            var bar = new SceneObject("experience", page.Transform).AddComponent<UserExperienceDoubleProgressBar>();
            RectTransform track = RectTransform.Create("track");
            track.SizeDelta = new System.Numerics.Vector2(width, 10);
            bar.FirstProgress = Fill("first");
            bar.SecondProgress = Fill("second");
            page.ExperienceBar = bar;
            return bar;

            FillDoubleProgressBarComponent Fill(string name)
            {
                var obj = new SceneObject(name, bar.Transform);
                var fill = obj.AddComponent<FillDoubleProgressBarComponent>();
                fill.Fill = obj.AddComponent<LayoutElement>();
                fill.FillContainer = track;
                return fill;
            }
        }

        public async Task ReachPersonalPageAsync()
        {
            await OpenAsync();
            // The Try form does not throw if a test has completed the reward already; that earlier
            // value then stands.
            Me.Reward.TrySetResult(_reward);
            await Controller.ContinueFromTotalPage();
            Assert.True(Pages.IsOnPersonalPage());
        }

        private static T Page<T>(MatchScreenPagesContainer pages, string name)
            where T : MatchFinishScreenPage, new()
        {
            var obj = new SceneObject(name, pages.Transform);
            // Pages begin inactive, so a page found active later was shown by the code under test
            // and not by this setup.
            obj.SetActive(false);
            var page = obj.AddComponent<T>();
            page.ContinueButton = new SceneObject("continue", obj.Transform).AddComponent<ButtonComponent>();
            return page;
        }
    }

    /// <summary>
    /// Separates how many covers were ever shown from how many are open now. Shown only grows,
    /// while disposing the result of Show lowers Open, so a repeated cover and one left open can be
    /// told apart.
    /// </summary>
    internal sealed class CountingCover : ILoadingCoverController
    {
        public int Shown { get; private set; }

        public int Open { get; private set; }

        public IDisposable Show()
        {
            Shown++;
            Open++;
            return HollowOfThorns.Utils.ZqDisposableAction.Build().AppendCallback(() => Open--);
        }
    }
}
