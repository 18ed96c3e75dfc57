/*
 * Drives the whole client through its window with scripted clicks, in a process marked by an
 * environment variable; elsewhere the test only asks ScenarioLane for the result. The frame
 * callback is a state machine: it looks at the screen on top and at the flags in Road (the way to
 * the chosen mode) and in the current MatchProbe (one match from Play to the menu after it), and
 * takes at most one branch a frame. Each branch sets the flag that lets a later one run. Once both
 * probes are complete or time runs out, the app is stopped and the assertions compare the
 * collected states.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Match;
using HollowOfThorns.Ui.Menu;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// What the window shows against what happened, as a person plays it: a fresh player (both first-match tutorials
/// marked passed) picks Classic on the game-modes screen and plays two matches as a catcher who never attacks: the
/// first a bot match the app hosts, the second a solo search whose match runs on the loopback backend's match
/// server. Each match is Classic (as its match server tells, and on the app's host by Classic's gameplay record); the total page's "Caught"
/// and the catcher's count are the escapees who lost, those the clock beat included, the MVP mark goes only to a player with
/// points; and back in the menu the gold, the trophies and the match chests show the user model the match left
/// behind, without a restart. Screenshots of the modes, each match, its total page and the menu after it.
/// </summary>
[Collection(ScenarioLane.Name)]
public sealed class MatchResultsWindowTests
{
    /// <summary>
    /// The script sends no attack, so a match that the escapees do not finish themselves needs this
    /// clock to end it.
    /// </summary>
    private const float MatchSeconds = 20f;
    internal const string OwnProcessVariable = "HOLLOW_MATCH_RESULTS_OWN_PROCESS";
    /// <summary>
    /// Covers client start, menus and both matches together, since the stopwatch starts before the
    /// client is created.
    /// </summary>
    internal static readonly TimeSpan Deadline = TimeSpan.FromSeconds(480);

    // Play, the total page's and the personal page's Continue sit at (960, 300) of the 1920 by 1080 reference space.
    private static readonly Vector2 _buttonSpot = new(640, 720 - 200);

    // The menu's game-mode entry sits at (960, 440).
    private static readonly Vector2 _gameModeSpot = new(640, 720 - 293);

    [WindowFact]
    public void A_chosen_Classic_is_played_and_the_finish_pages_and_the_menu_show_what_the_match_recorded()
    {
        // Without the variable, the method names itself to ScenarioLane and returns, so the body
        // below runs only where the variable is "1".
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            ScenarioLane.AssertPassed(nameof(MatchResultsWindowTests), nameof(A_chosen_Classic_is_played_and_the_finish_pages_and_the_menu_show_what_the_match_recorded));
            return;
        }

        using var stderr = new StringWriter();
        var started = Stopwatch.StartNew();
        var input = new ScriptedInputSource();
        var road = new Road();
        // Played in list order. The assertions at the end rely on it too: the first entry is the
        // hosted match, the last one carries the final totals.
        var matches = new List<MatchProbe> { new("results-hosted", Matchmade: false), new("results-matchmade", Matchmade: true) };
        using var client = new ClientStart(stderr, wallClock: true, settings: new ClientSettings { LocalMatchDurationSeconds = MatchSeconds, MatchTransportTimeout = TestMatchLink.TransportTimeout }, collectDetail: true);
        EngineHost host = client.Host;
        ClientApp app = client.App;
        System.Text.StringBuilder detail = client.Detail!;
        var clicks = new WindowScenario.Clicks(input);
        var tutorials = new PassedGameplayTutorials();
        // A match counts as finished when MenuAfter is set, so setting it moves the script on to
        // the next probe; null means that no match is left.
        MatchProbe? Current() => matches.FirstOrDefault(m => m.MenuAfter == null);
        try
        {
            var runner = new WindowRunner
            {
                InputSource = input,
                StopWhen = () => road.Done || road.Failed != null || started.Elapsed > Deadline || app.Started.IsFaulted,
                AfterDraw = frame =>
                {
                    // Advances a click already under way. It comes first, before the branches that
                    // ask whether the clicks are idle.
                    clicks.Step(frame);
                    var top = NavigationService.Instance?.CurrentNode.Value?.View;
                    bool loadingUp = LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
                    MatchProbe? match = Current();
                    if (top is GdprAcceptScreen consent && consent.SceneObject.ActiveInHierarchy && !road.ConsentClicked)
                    {
                        consent.AgeSlider!.Slider!.Value = 0.3f;
                        // The flag takes the result of Click, here and in the branches below: on
                        // false it stays unset and the same branch tries again in a later frame.
                        road.ConsentClicked = clicks.Click(frame, _buttonSpot);
                    }
                    else if (top is MainMenuScreen menu && !loadingUp && match != null && match.PlayClicked && match.FinishClicked)
                    {
                        // Back from the match: the menu shows what the user model now says, within a few seconds.
                        match.MenuFrame ??= frame;
                        // The state is read afresh each frame, and MenuSeen keeps the latest one,
                        // so the failure text can show how far the menu got even if the deadline
                        // falls before it settles.
                        MenuState state = Menu(app, menu);
                        match.MenuSeen = state;
                        // After 600 frames an unsettled state is accepted as well; the run then
                        // goes on and the Settled assertion reports it.
                        if (state.Settled || frame > match.MenuFrame + 600)
                        {
                            WindowScenario.Shot(TestArtifacts.NewFile(match.Name + "-menu-after.png"));
                            match.MenuAfter = state;
                            // Must follow the line that sets MenuAfter, as Current would otherwise
                            // still return this match and the run would not end after the last
                            // one.
                            road.Done = Current() == null;
                        }
                    }
                    else if (top is MainMenuScreen && !loadingUp && !road.ModeChosen && clicks.Idle && tutorials.Ready(app))
                    {
                        road.MenuFrame ??= frame;
                        if (frame > road.MenuFrame + 30)
                        {
                            // Once the 30 frames have passed, the entry is clicked again whenever
                            // the clicks are idle and the menu is still on top; the |= keeps an
                            // earlier success.
                            road.ModesOpened |= clicks.Click(frame, _gameModeSpot);
                        }
                    }
                    else if (top is GameModesScreen modes && !road.ModeChosen && clicks.Idle)
                    {
                        // Waits 20 frames on the screen, then needs the Classic card with its
                        // select button; until both are there, the branch does nothing and looks
                        // again.
                        road.ModesFrame ??= frame;
                        GameModeCardView? classic = modes.Container?.Cards.FirstOrDefault(c => c.GameModeIdentifier?.GameMode == ZqThornhollowGameModeKind.Classic);
                        if (frame > road.ModesFrame + 20 && classic?.SelectButton?.GetComponent<RectTransform>() is { } select)
                        {
                            WindowScenario.Shot(TestArtifacts.NewFile("results-game-modes.png"));
                            road.ModeChosen = clicks.Click(frame, WindowPoint(select));
                        }
                    }
                    else if (top is MainMenuScreen && !loadingUp && road.ModeChosen && match is { PlayClicked: false } && clicks.Idle
                        && (!match.Matchmade || app.Backend?.MatchServer != null))
                    {
                        road.SavedMode = app.Container?.Resolve<HollowOfThorns.App.Startup.ILocalSave>().Value.GameMode;
                        // Taken before the click as the baseline for gold and match count. It
                        // holds a reference, so the comparison relies on the match's update
                        // putting a new object into User.Value; the same object changed in place
                        // would be compared with itself.
                        match.Before = User(app);
                        match.PlayClicked = clicks.Click(frame, _buttonSpot);
                    }
                    else if (top is TeamSelectorScreen selector && !loadingUp && match is { PlayClicked: true, SideClicked: false } && clicks.Idle
                        && selector.CatcherSelector is { IsUnlockPlaying: false, PlayCatcherButton: { } catcherButton })
                    {
                        // Reached only when the catcher's unlock is no longer playing. The spot is
                        // worked out from the button's rectangle at that moment.
                        match.SideClicked = clicks.Click(frame, WindowPoint(catcherButton.GetComponent<RectTransform>()!));
                    }
                    else if (top is GameplayScreen && match is { SideClicked: true, Shot: false })
                    {
                        match.FirstFrame ??= frame;
                        // Null while no scope is current. The picture waits for 60 frames, a local
                        // player and a set world description, so the values below come from a
                        // match that is really running.
                        ILocalGameplayContext? context = AppInstaller.CurrentScope.Value?.Resolve<ILocalGameplayContext>();
                        if (frame > match.FirstFrame + 60 && context?.Player != null && context.MatchSyncData is { WorldDescription.Value.IsSet: true })
                        {
                            // Tells whether a match server is active in this process: expected
                            // true for the bot match, and false for the searched one, whose server
                            // is not the app's own.
                            match.Hosted = HollowOfThorns.Match.Server.ZqNetworkServer.Instance.IsActive;
                            match.GameMode = context.GameMode;
                            match.Map = context.Map;
                            match.Team = context.Player.Team;

                            // On the app's own host the players are the server's: their record is the match's.
                            match.HostPreparationMs = match.Hosted && context.Player.GameplayConfig?.Value is ServerGameplayModelConfig config
                                ? config.GameplayPreparationDuration
                                : null;
                            WindowScenario.Shot(TestArtifacts.NewFile(match.Name + ".png"));
                            match.Shot = true;
                        }
                    }
                    else if (top is MatchFinishScreen finish && match is { Shot: true, FinishClicked: false } && finish.PagesContainer is { } pages && clicks.Idle)
                    {
                        if (pages.IsOnTotalPage() && !match.TotalClicked)
                        {
                            match.TotalFrame ??= frame;
                            if (frame > match.TotalFrame + 30)
                            {
                                // Page and match record are read in the same frame, before
                                // Continue is clicked, so they describe the same moment and the
                                // scope still resolves the match's context.
                                match.Total = Total(pages.Total!);
                                match.Recorded = Recorded();
                                WindowScenario.Shot(TestArtifacts.NewFile(match.Name + "-finish-total.png"));
                                match.TotalClicked = clicks.Click(frame, _buttonSpot);
                            }
                        }
                        else if (pages.IsOnPersonalPage() && pages.Personal!.SceneObject.ActiveInHierarchy)
                        {
                            match.PersonalFrame ??= frame;
                            // The personal page gets 150 frames before its Continue is clicked;
                            // that click sets FinishClicked, which opens the menu branch for this
                            // match.
                            if (frame > match.PersonalFrame + 150)
                            {
                                match.FinishClicked = clicks.Click(frame, _buttonSpot);
                            }
                        }
                    }
                },
            };

            // There is no frame limit, so the run ends through StopWhen: both matches done, a
            // failed start or the deadline.
            runner.Run(host, frames: null);
        }
        finally
        {
            // Runs also when a frame throws, so the client is not left running behind a failed
            // test.
            app.Stop(TimeSpan.FromSeconds(10));
        }

        // StringBuilder does not guard against an append during a read, so the text is copied out
        // under a lock on the builder; a writer has to lock the same object.
        lock (detail)
        {
            File.WriteAllText(TestArtifacts.NewFile("results-road.log"), detail.ToString());
        }

        // The records print their properties by themselves, so the failure text shows which step
        // each match reached.
        string said = string.Join("\n", matches.Select(m => m.ToString())) + "\n" + road + "\n" + stderr;
        // Checked first, because a failed start would make the later assertions fail for a less
        // telling reason.
        Assert.False(app.Started.IsFaulted, app.Started.Exception?.ToString());
        Assert.True(road.ModeChosen, "the game-modes screen opened from the menu and its Classic card was clicked\n" + said);
        Assert.Equal(ZqThornhollowGameModeKind.Classic, road.SavedMode);
        foreach (MatchProbe match in matches)
        {
            Assert.True(match.Shot, match.Name + ": the match scene showed the catcher's own match\n" + said);
            Assert.Equal(match.Matchmade, !match.Hosted);
            Assert.Equal(ZqMatchmakingTeamKind.Catcher, match.Team);

            // The chosen mode is the one played: the match server says Classic on Classic's map.
            Assert.Equal((ZqThornhollowGameModeKind.Classic, ZqThornhollowMap.BigDarkIsland), (match.GameMode, match.Map));

            // The finish page shows the result the match recorded: every escapee finished, escaped or lost (the
            // clock's losers are caught as much as the caged ones), and the catcher's count is the losers.
            Assert.NotNull(match.Total);
            Assert.NotNull(match.Recorded);
            // An escapee in neither end state is in neither count, so the sum would fall short.
            // With four escapees, three lost and one escaped, 3 + 1 gives 4, and the page must
            // read "3", "3" and "1".
            Assert.Equal(match.Recorded!.Escapees, match.Recorded.Caught + match.Recorded.Escaped);
            Assert.Equal(match.Recorded.Caught.ToString(CultureInfo.InvariantCulture), match.Total!.CaughtText);
            Assert.Equal(match.Recorded.Caught.ToString(CultureInfo.InvariantCulture), match.Total.CatcherEliminatedText);
            Assert.Equal(match.Recorded.Escaped.ToString(CultureInfo.InvariantCulture), match.Total.EscapedText);
            // Passes on an empty list: a match in which nobody scored may show no MVP mark, and
            // the record must then have none either.
            Assert.All(match.Total.MvpScores, score => Assert.True(score > 0, match.Name + ": the MVP mark is on a player with points"));
            Assert.True(match.Total.MvpScores.Count <= 1);
            Assert.Equal(match.Recorded.MvpScores, match.Total.MvpScores);

            // The menu after the match shows the user model the match left behind.
            MenuState menu = match.MenuAfter!;
            Assert.True(menu.Settled, match.Name + ": the menu caught up with the user model: " + menu);
            Assert.True(menu.UserGold > match.Before!.Progress!.Gold, match.Name + ": the match granted gold: " + menu);
            // Compared with this match's own baseline: a fresh player goes from 0 to 1, then from
            // 1 to 2.
            Assert.Equal(CatcherClassicMatches(match.Before) + 1, menu.ClassicCatcherMatches);
        }

        // The app's host played the match by Classic's record; the backend counted both matches as Classic.
        Assert.Equal(5000, matches[0].HostPreparationMs);
        // The absolute count, which also shows that the player began with no Classic matches as
        // catcher.
        Assert.Equal(2, matches[^1].MenuAfter!.ClassicCatcherMatches);
        foreach (string category in new[] { "GameplaySceneEntryPoint", "MainGameplayClientRunner", "MatchDisconnectionManager", "ClientApp", "MatchServerProcess", "LocalClientBackend" })
        {
            ErrorLines.AssertNone(said, "[Error] " + category + ":");
        }
    }

    /// <summary>
    /// Wins and losses together, so the outcome of a match does not matter. Missing stats at any
    /// level count as 0, as for a player without matches.
    /// </summary>
    private static int CatcherClassicMatches(UserDataClientIntegration user) =>
        user.Stats?.Catcher?.ClassicGameModeStats is { } classic ? classic.WinCount + classic.LoseCount : 0;

    /// <summary>The point of the window at the middle of <paramref name="rect"/> (canvas space: 1920 by 1080, y up).</summary>
    private static Vector2 WindowPoint(RectTransform rect)
    {
        // Scales by 2/3 to the 1280 by 720 window and flips y, which runs downwards there. A
        // rectangle at (860, 260) sized 200 by 80 has its middle at (960, 300), which gives (640,
        // 520), the same point as the button spot above.
        UiRect bounds = rect.WorldRect;
        return new Vector2((bounds.X + (bounds.Width / 2f)) * 2f / 3f, 720f - ((bounds.Y + (bounds.Height / 2f)) * 2f / 3f));
    }

    private static UserDataClientIntegration? User(ClientApp app) => app.Container?.Resolve<IZqThornhollowMetaApi>().User.Value;

    private static TotalState Total(TotalPageMatchFinishScreen total)
    {
        // Rows that are switched off or carry no player info are left out, so they cannot add a
        // score or pass for the catcher.
        List<PlayerMatchResultView> rows = total.MatchStatsViewsContainer!.Views.Where(v => v.SceneObject.ActiveSelf && v.Info != null).ToList();
        // Single throws unless exactly one catcher row is shown.
        PlayerMatchResultView catcher = rows.Single(r => r.Info is CatcherPlayerMatchScreenInfo);
        // The counts stay as displayed text, so the assertions compare what a person reads. Only
        // the MVP scores are parsed, and a score with a group separator would throw.
        return new TotalState(
            total.MatchTeamResult!.KilledCount!.Text,
            total.MatchTeamResult.EscapedCount!.Text,
            catcher.EliminatedText!.Text,
            rows.Where(r => r.MvpContent?.ActiveSelf == true).Select(r => int.Parse(r.Score!.Text, CultureInfo.InvariantCulture)).ToList());
    }

    /// <summary>What the match client has of the match: the escapees, those who lost and those who escaped, and the MVP's score.</summary>
    private static RecordedState Recorded()
    {
        ILocalGameplayContext context = AppInstaller.CurrentScope.Value!.Resolve<ILocalGameplayContext>();
        List<NetEscapeePlayer> escapees = context.SpawnedPlayers.OfType<NetEscapeePlayer>().ToList();
        // Counts the two end states separately instead of deriving one from the other, which is
        // what gives the sum check in the test its meaning.
        return new RecordedState(
            escapees.Count,
            escapees.Count(e => e.BaseSyncData.State.Value == GameplayPlayerState.IsLoser),
            escapees.Count(e => e.BaseSyncData.State.Value == GameplayPlayerState.IsWinner),
            context.SpawnedPlayers.Where(p => p.Score.IsMvp).Select(p => p.Score.TotalValue).ToList());
    }

    private static MenuState Menu(ClientApp app, MainMenuScreen menu)
    {
        // Needs a loaded user with progress, and throws otherwise; it is called only on the way
        // back from a match.
        UserDataClientIntegration user = User(app)!;
        IUserContext userContext = app.Container!.Resolve<IUserContext>();
        string? gold = menu.SceneObject.GetComponentInChildren<GoldResourcePlateComponent>(includeInactive: true)?.Text?.Text;
        int chestSlots = userContext.Chests.MatchChests.Value.Count(s => s.Progress.HasChest);
        // A slot counts when it is active and its state is set and not Empty. Without a container
        // the result is -1, which no real count equals, so the menu cannot pass as settled.
        int shownChests = menu.BottomChestsContainer?.GetSlots().Count(s => s.SceneObject.ActiveSelf && s.CurrentState is not null and not ChestSlotView.State.Empty) ?? -1;
        return new MenuState(
            gold,
            user.Progress!.Gold,
            menu.MiniTrophyPath?.ShownTrophies,
            user.TrophyState?.Current ?? 0,
            shownChests,
            chestSlots,
            CatcherClassicMatches(user));
    }

    private sealed record TotalState(string CaughtText, string EscapedText, string CatcherEliminatedText, List<int> MvpScores);

    private sealed record RecordedState(int Escapees, int Caught, int Escaped, List<int> MvpScores);

    private sealed record MenuState(string? GoldText, int UserGold, string? TrophyText, int UserTrophies, int ShownChests, int UserChests, int ClassicCatcherMatches)
    {
        /// <summary>
        /// Texts must match the plain invariant number: 1250 gold needs "1250", and "1,250" or a
        /// missing plate keeps this false. Gold, trophies and chests have to agree in the same
        /// reading.
        /// </summary>
        public bool Settled =>
            GoldText == UserGold.ToString(CultureInfo.InvariantCulture)
            && TrophyText == UserTrophies.ToString(CultureInfo.InvariantCulture)
            && ShownChests == UserChests;
    }

    /// <summary>
    /// Progress up to the chosen mode, shared by both matches: ModeChosen stays set, so the second
    /// match goes straight to Play. The frame numbers hold when a screen was first seen and start
    /// its waiting time.
    /// </summary>
    private sealed record Road
    {
        public bool ConsentClicked { get; set; }

        public int? MenuFrame { get; set; }

        public bool ModesOpened { get; set; }

        public int? ModesFrame { get; set; }

        public bool ModeChosen { get; set; }

        public ZqThornhollowGameModeKind? SavedMode { get; set; }

        public bool Done { get; set; }

        public string? Failed { get; set; }
    }

    /// <summary>
    /// Filled in the order of play: Before and PlayClicked, SideClicked, Shot, TotalClicked,
    /// FinishClicked, then MenuAfter. Each flag is a condition of the next step, so an unset one in
    /// the failure text marks where the match got stuck.
    /// </summary>
    private sealed record MatchProbe(string Name, bool Matchmade)
    {
        public UserDataClientIntegration? Before { get; set; }

        public bool PlayClicked { get; set; }

        public bool SideClicked { get; set; }

        public int? FirstFrame { get; set; }

        public bool Shot { get; set; }

        public bool Hosted { get; set; }

        public ZqThornhollowGameModeKind? GameMode { get; set; }

        public ZqThornhollowMap? Map { get; set; }

        public ZqMatchmakingTeamKind? Team { get; set; }

        public int? HostPreparationMs { get; set; }

        public int? TotalFrame { get; set; }

        public bool TotalClicked { get; set; }

        public int? PersonalFrame { get; set; }

        public bool FinishClicked { get; set; }

        public TotalState? Total { get; set; }

        public RecordedState? Recorded { get; set; }

        public int? MenuFrame { get; set; }

        public MenuState? MenuSeen { get; set; }

        public MenuState? MenuAfter { get; set; }
    }
}
