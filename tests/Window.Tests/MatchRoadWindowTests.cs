using System.Diagnostics;
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Match;
using HollowOfThorns.Ui.Menu;
using Raylib_cs;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The match road of the window client, as a person clicks it, on a fresh player whose first match is a bot match
/// (matchmaking opens after one game) and whose first-match tutorials are marked passed: the consent, Play (a bot match the app hosts and joins over loopback), the
/// match scene with the player among four bots, the match to its short end, the finish screen's total page and the
/// personal page that follows by itself, Continue and the main menu with the player's state synced (the match's result
/// reported and applied). Later Plays are solo searches on the loopback backend's matchmaking, whose matches run on
/// the backend's match server process: one played to its finish, whose personal page's Play again starts the next
/// solo search straight into a match (played to its finish and left with Continue), and one whose server goes away
/// mid-match. Screenshots in the matches and of the finish pages.
/// </summary>
[Collection(ScenarioLane.Name)]
public sealed class MatchRoadWindowTests
{
    private const float MatchSeconds = 15f;

    // A hang detector: the road plays four matches, and the last one's lost server is noticed only when its link has
    // heard nothing for the test's whole silence limit (three minutes), however fast the rest went.
    internal static readonly TimeSpan Deadline = TimeSpan.FromMinutes(13);

    // Every button of the road sits at (960, 300) of the 1920 by 1080 reference space: (640, 520) in the window.
    private static readonly Vector2 _buttonSpot = new(640, 720 - 200);

    // The total page's Summary and the personal page's Play again sit at (1500, 300) of the reference space.
    private static readonly Vector2 _rightButtonSpot = new(1000, 720 - 200);

    // The summary's Close sits at (960, 160) of the reference space.
    private static readonly Vector2 _summaryCloseSpot = new(640, 720 - 107);

    /// <summary>Set in the test process the scenario runs in.</summary>
    internal const string OwnProcessVariable = "HOLLOW_MATCH_ROAD_OWN_PROCESS";

    /// <summary>Whether this is the test process a scenario runs in.</summary>
    internal static bool IsOwnProcess => Environment.GetEnvironmentVariable(OwnProcessVariable) == "1";

    // The application installs once per process (its serializers register once), and other tests of this project
    // install it too: the scenario runs in a test process of its own, started by the same test.
    [WindowFact]
    public void Play_in_the_menu_leads_a_new_player_through_a_hosted_bot_match_and_then_a_matchmade_match_back_to_the_menu()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            ScenarioLane.AssertPassed(nameof(MatchRoadWindowTests), nameof(Play_in_the_menu_leads_a_new_player_through_a_hosted_bot_match_and_then_a_matchmade_match_back_to_the_menu));
            return;
        }

        using var stderr = new StringWriter();
        var matches = new System.Collections.Generic.List<MatchProbe>
        {
            new("client-match-hosted") { Summary = true }, new("client-match-matchmade") { Matchmade = true, PlayAgain = true }, new("client-match-dropped") { Matchmade = true, Drop = true },
        };
        int retries = 0;
        string lastSeen = "none";
        object? closedOffer = null;
        var road = new Probe();
        var started = Stopwatch.StartNew();
        var input = new ScriptedInputSource();
        int menuOpenings = 0;
        // Matches entered by Play again, which come without a main menu before them.
        int playedAgain = 0;
        int Current() => menuOpenings - 1 + playedAgain;
        void OnMenuOpened() => menuOpenings++;
        void OnFinished()
        {
            if (menuOpenings >= 1 && Current() < matches.Count)
            {
                matches[Current()].FinishSeen = true;
            }
        }

        MainMenuEntryPoint.MenuOpened += OnMenuOpened;
        MatchSceneShapesView.MatchFinished += OnFinished;
        using var client = new ClientStart(stderr, wallClock: true, settings: new ClientSettings { LocalMatchDurationSeconds = MatchSeconds, MatchTransportTimeout = TestMatchLink.TransportTimeout }, collectDetail: true);
        EngineHost host = client.Host;
        ClientApp app = client.App;
        System.Text.StringBuilder detail = client.Detail!;
        var clicks = new WindowScenario.Clicks(input);
        var tutorials = new PassedGameplayTutorials();
        try
        {
            var runner = new WindowRunner
            {
                InputSource = input,
                // Back in the menu without Continue: the match failed; the scenario ends there.
                StopWhen = () => road.Done || started.Elapsed > Deadline || app.Started.IsFaulted
                    || (menuOpenings >= 2 && Current() <= matches.Count && !matches[Current() - 1].FinishClicked && !matches[Current() - 1].Drop),
                AfterDraw = frame =>
                {
                    clicks.Step(frame);
                    var top = NavigationService.Instance?.CurrentNode.Value?.View;
                    bool loadingUp = LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
                    lastSeen = (top?.GetType().Name ?? "none") + (loadingUp ? " under the loading cover" : string.Empty);
                    MatchProbe? match = menuOpenings >= 1 && Current() < matches.Count ? matches[Current()] : null;
                    // The matchmade match needs the backend's match server, which starts beside the start-up road.
                    bool serverUp = menuOpenings == 1 || app.Backend?.MatchServer != null;
                    if (top is GdprAcceptScreen consent && consent.SceneObject.ActiveInHierarchy && !road.ConsentClicked)
                    {
                        // The accept button works once an age is chosen.
                        consent.AgeSlider!.Slider!.Value = 0.3f;
                        road.ConsentClicked = clicks.Click(frame, _buttonSpot);
                    }
                    else if (top is DialogScreen lost && lost.LocalizationKey == MatchDisconnectionReasonNotifier.LostConnectionDialogId && lost.SceneObject.ActiveInHierarchy && !road.LostConnectionDialogClosed)
                    {
                        // Back from the lost match server the menu says the connection was lost; the player closes the dialog.
                        // Closing the dialog marks the reason seen, which clears it from the save: read it first.
                        road.LostConnectionReason = app.Container?.Resolve<ILocalSave>().Value.LastMatchDisconnection.Reason;
                        road.LostConnectionDialogClosed = true;
                        road.LostConnectionDialogButtonShown = lost.AlertAcceptButton?.SceneObject.ActiveInHierarchy == true;
                        lost.BackButton?.Click.Invoke();
                    }
                    else if (top is HollowOfThorns.App.Services.OfferScreen offer && offer.SceneObject.ActiveInHierarchy && !ReferenceEquals(offer, closedOffer))
                    {
                        // After some matches the menu offers a pack on a screen of its own; the player closes it.
                        ButtonComponent? close = offer.SceneObject.GetComponentsInChildren<ButtonComponent>().FirstOrDefault(b => b.SceneObject.Name == "Close" && b.SceneObject.ActiveInHierarchy);
                        if (close != null)
                        {
                            closedOffer = offer;
                            road.OffersClosed++;
                            close.Click.Invoke();
                        }
                    }
                    else if (top is MainMenuScreen && !loadingUp && menuOpenings >= 2 && Current() <= matches.Count && matches[Current() - 1].UserAfter == null)
                    {
                        MatchProbe last = matches[Current() - 1];
                        last.UserAfter = User(app);
                        last.LeaveReason = last.Drop && road.LostConnectionReason is { } lostReason
                            ? lostReason
                            : app.Container?.Resolve<ILocalSave>().Value.LastMatchDisconnection.Reason;

                        // On a busy machine a matchmade attempt can miss the loopback connection time-out and fall
                        // back to a match in the app: that match is played out, and the matchmade one is tried again.
                        if (last.Matchmade && last.Hosted && retries < 2)
                        {
                            retries++;
                            last.FellBack = true;
                            matches.Insert(Current(), new MatchProbe(last.Name + "-retry" + retries) { Matchmade = true, Drop = last.Drop, PlayAgain = last.PlayAgain });
                        }

                        road.Done = Current() == matches.Count;
                    }
                    else if (top is MainMenuScreen && !loadingUp && serverUp && match is { PlayClicked: false } && tutorials.Ready(app))
                    {
                        match.UserBefore = User(app);
                        match.PlayClicked = clicks.Click(frame, _buttonSpot);
                    }
                    else if (top is TeamSelectorScreen selector && !loadingUp && match is { PlayClicked: true, SideClicked: false }
                        && selector.CatcherSelector?.IsUnlockPlaying != true)
                    {
                        // The side chooser's escapee button sits where Play was; the catcher's unlock animation blocks input while it plays.
                        match.SideClicked = clicks.Click(frame, _buttonSpot);
                    }
                    else if (top is GameplayScreen && match is { Shot: false })
                    {
                        match.FirstFrame ??= frame;
                        var context = AppInstaller.CurrentScope.Value?.Resolve<ILocalGameplayContext>();
                        match.Players = context?.SpawnedPlayers.Count ?? 0;
                        match.Hosted = HollowOfThorns.Match.Server.ZqNetworkServer.Instance.IsActive;
                        if (frame > match.FirstFrame + 60 && context?.Player != null)
                        {
                            match.Pixel = Shot(TestArtifacts.NewFile(match.Name + ".png"), 640, 600);
                            match.Shot = true;
                            road.Unwired.AddRange(WiringCheck.Unresolvable(AppInstaller.CurrentScope.Value, match.Name));
                            if (match.Drop && !match.Hosted)
                            {
                                // The match server goes away mid-match.
                                match.DropAt = started.Elapsed;
                                _ = app.Backend!.MatchServer!.DisposeAsync().AsTask();
                            }
                        }
                    }
                    else if (top is MatchResultSummaryScreen summary && match is { SummaryClicked: true, SummaryClosed: false } && summary.SceneObject.ActiveInHierarchy)
                    {
                        // The summary over the total page: a row per player with the character's hexagon icon; Close goes back.
                        match.SummaryFrame ??= frame;
                        if (frame > match.SummaryFrame + 30 && !match.SummaryShot)
                        {
                            match.SummaryShot = Shot(TestArtifacts.NewFile(match.Name + "-finish-summary.png"), 640, 360) != null;
                            var rows = summary.Escapees!.Players.Concat(summary.Catchers!.Players).Where(r => r.SceneObject.ActiveSelf).ToList();
                            match.SummaryRows = rows.Count;
                            match.SummaryPortraits = rows.Count(r => r.CharacterIcon?.RenderedCharacter != null);

                            // Each statistic's title stands over its own column of numbers (off by no more than a few pixels).
                            foreach (MatchSummaryTable table in new[] { summary.Escapees!, summary.Catchers! })
                            {
                                PlayerMatchSummaryTable? row = table.Players.FirstOrDefault(r => r.SceneObject.ActiveSelf);
                                for (int c = 0; row != null && c < table.Titles!.StatTitles.Count && c < row.Stats.Count; c++)
                                {
                                    float title = table.Titles.StatTitles[c].GetComponent<HollowOfThorns.Platform.Ui.RectTransform>()!.WorldRect.Center.X;
                                    float column = row.Stats[c].GetComponent<HollowOfThorns.Platform.Ui.RectTransform>()!.WorldRect.Center.X;
                                    if (Math.Abs(title - column) > 4)
                                    {
                                        match.SummaryMisaligned.Add($"column {c}: title at {title:0}, numbers at {column:0}");
                                    }
                                }
                            }
                        }
                        else if (match.SummaryShot)
                        {
                            match.SummaryClosed = clicks.Click(frame, _summaryCloseSpot);
                        }
                    }
                    else if (top is MatchFinishScreen finish && finish != road.PlayAgainFinish && match is { FinishClicked: false } && finish.PagesContainer is { } pages)
                    {
                        // The total page shows first (the screen moves on by itself only at the match's destroy stage); its Continue leads to the personal page.
                        if (pages.IsOnTotalPage() && !match.TotalClicked)
                        {
                            match.TotalFrame ??= frame;
                            if (frame > match.TotalFrame + 20 && !match.TotalShot)
                            {
                                match.TotalShot = Shot(TestArtifacts.NewFile(match.Name + "-finish-total.png"), 640, 360) != null;
                                match.TotalRows = pages.Total!.MatchStatsViewsContainer!.Views.Count(v => v.SceneObject.ActiveSelf);
                            }
                            else if (match.TotalShot && match.Summary && !match.SummaryClicked)
                            {
                                match.SummaryClicked = clicks.Click(frame, _rightButtonSpot);
                            }
                            else if (match.TotalShot && (!match.Summary || match.SummaryClosed))
                            {
                                match.TotalClicked = clicks.Click(frame, _buttonSpot);
                            }
                        }
                        else if (pages.IsOnPersonalPage() && pages.Personal!.SceneObject.ActiveInHierarchy)
                        {
                            match.PersonalFrame ??= frame;
                            if (frame > match.PersonalFrame + 150)
                            {
                                match.FinishShot = Shot(TestArtifacts.NewFile(match.Name + "-finish-personal.png"), 640, 360) != null;
                                match.Gifts = pages.Personal.MatchGiftsContainer!.GiftViews.Count;
                                match.TrophyText = pages.Personal.MatchStatus!.TrophyText!.Text;
                                match.ExperienceBarShown = pages.Personal.ExperienceBar?.SceneObject.ActiveInHierarchy == true;
                                match.PlayAgainShown = pages.Personal.PlayAgainButton?.SceneObject.ActiveInHierarchy == true;
                                if (match.PlayAgain && !match.Hosted && match.PlayAgainShown)
                                {
                                    // Play again leaves for the next solo search, which goes straight into a match.
                                    match.UserAfter = User(app);
                                    match.PlayAgainClicked = match.FinishClicked = clicks.Click(frame, _rightButtonSpot);
                                    if (match.PlayAgainClicked)
                                    {
                                        // The screen stays up while the leave runs: it is not the next match's.
                                        road.PlayAgainFinish = finish;
                                        matches.Insert(Current() + 1, new MatchProbe(match.Name + "-again") { Matchmade = true, Again = true, UserBefore = match.UserAfter });
                                        playedAgain++;
                                    }
                                }
                                else
                                {
                                    match.FinishClicked = clicks.Click(frame, _buttonSpot);
                                }
                            }
                        }
                    }
                },
            };

            runner.Run(host, frames: null);
        }
        finally
        {
            MainMenuEntryPoint.MenuOpened -= OnMenuOpened;
            MatchSceneShapesView.MatchFinished -= OnFinished;
            app.Stop(TimeSpan.FromSeconds(10));
        }

        string said = stderr.ToString();
        lock (detail)
        {
            File.WriteAllText(TestArtifacts.NewFile("client-match-road.log"), detail.ToString());
        }

        Assert.False(app.Started.IsFaulted, app.Started.Exception?.ToString());
        Assert.False(
            !road.Done && started.Elapsed > Deadline,
            $"the road ran out of its {Deadline.TotalSeconds:0} s with {menuOpenings} menu openings, last on {lastSeen}; the matches: "
                + string.Join("; ", matches.Select(m => $"{m.Name} play {m.PlayClicked} shown {m.Shot} finish {m.FinishSeen} continue {m.FinishClicked} back {m.UserAfter != null}"))
                + "\n" + said);
        MatchProbe matchmade = matches.FindLast(m => m.Matchmade && !m.Drop && !m.Again)!;
        foreach ((MatchProbe match, bool hosted) in new[] { (matches[0], true), (matchmade, false) })
        {
            Assert.True(match.PlayClicked, match.Name + ": the main menu's Play was clicked\n" + said);
            Assert.True(match.SideClicked, match.Name + ": the side chooser opened and the escapee side was chosen\n" + said);
            Assert.True(match.Shot, match.Name + ": the match scene showed the player's own character\n" + said);
            Assert.Equal(hosted, match.Hosted);
            Assert.Equal(5, match.Players);
            // The short match is inside its last 30 s from the start, so the end-of-match vignette tints the green ground red.
            Assert.True(match.Pixel is { } pixel && pixel.G > pixel.B && pixel.R + pixel.G > 100, $"{match.Name}: the match shows its ground, pixel {match.Pixel}");
            Assert.True(match.FinishSeen && match.TotalShot, match.Name + ": the match ran to its finish and the total page showed\n" + said);
            Assert.Equal(5, match.TotalRows);
            Assert.True(match.FinishShot, match.Name + ": the total page's Continue led to the personal page\n" + said);
            Assert.True(match.FinishClicked, match.Name + ": Continue was clicked");
            Assert.True(match.ExperienceBarShown, match.Name + ": the personal page drew the experience bar against the pre-match snapshot");
            AssertOnePlayedMatchMore(match);
        }

        // The summary, opened from the hosted match's total page, drew a row with a portrait for every player and closed.
        MatchProbe hostedMatch = matches[0];
        Assert.True(hostedMatch.SummaryShot && hostedMatch.SummaryClosed, hostedMatch.Name + ": the total page's Summary opened the summary and Close left it\n" + said);
        Assert.Equal((5, 5), (hostedMatch.SummaryRows, hostedMatch.SummaryPortraits));
        Assert.Empty(hostedMatch.SummaryMisaligned);

        // Play again (offered after a solo match) started the next solo search, which reached a match of its own.
        Assert.True(matchmade.PlayAgainShown && matchmade.PlayAgainClicked, matchmade.Name + ": the personal page offered Play again and it was clicked\n" + said);
        MatchProbe again = matches.Find(m => m.Again)!;
        Assert.True(again.Shot, again.Name + ": Play again's solo search reached a match\n" + said);
        Assert.Equal(5, again.Players);
        Assert.True(again.FinishSeen && again.TotalShot && again.FinishShot && again.FinishClicked, again.Name + ": the match ran to its finish pages and Continue was clicked\n" + said);
        AssertOnePlayedMatchMore(again);

        MatchProbe dropped = matches[^1];
        Assert.True(dropped.Shot && dropped.DropAt != null, "the third match ran on the match server until it went away\n" + said);
        Assert.False(dropped.Hosted);
        Assert.False(dropped.FinishSeen, "a dropped match shows no finish");
        Assert.NotNull(dropped.UserAfter);
        Assert.Equal(MatchDisconnectionReason.LostConnectionToServer, dropped.LeaveReason);
        Assert.True(road.LostConnectionDialogClosed, "the menu said the connection to the match was lost");
        Assert.True(road.LostConnectionDialogButtonShown, "the lost-connection dialog shows a button to close it");
        Assert.True(road.Done, "Continue, and then the lost match server, led back to the main menu\n" + said);
        Assert.True(road.Unwired.Count == 0, "every binding of each match's container resolves:\n" + string.Join("\n", road.Unwired));
        foreach (string category in new[] { "GameplaySceneEntryPoint", "MainGameplayClientRunner", "MatchDisconnectionManager", "ClientApp", "MatchServerProcess" })
        {
            if (category == "MainGameplayClientRunner" && retries > 0)
            {
                // A fallen-back attempt logs its failed first connection.
                continue;
            }

            ErrorLines.AssertNone(said, "[Error] " + category + ":");
        }
    }

    private static void AssertOnePlayedMatchMore(MatchProbe match)
    {
        Assert.NotNull(match.UserAfter);
        Assert.NotSame(match.UserBefore, match.UserAfter);
        Assert.Equal(
            match.UserBefore!.Stats.GetPlayedMatchCount(TeamKind.Any, countLeave: false) + 1,
            match.UserAfter!.Stats.GetPlayedMatchCount(TeamKind.Any, countLeave: false));
    }

    private static UserDataClientIntegration? User(ClientApp app) =>
        app.Container?.Resolve<IZqThornhollowMetaApi>().User.Value;

    private static Raylib_cs.Color? Shot(string file, int x, int y) => WindowScenario.Shot<Raylib_cs.Color?>(file, shot => Raylib.GetImageColor(shot, x, y));

    private sealed class Probe
    {
        public bool ConsentClicked { get; set; }

        /// <summary>The full-screen offers the menu showed on the way, each closed.</summary>
        public int OffersClosed { get; set; }

        public System.Collections.Generic.List<string> Unwired { get; } = [];

        public bool LostConnectionDialogClosed { get; set; }

        public bool LostConnectionDialogButtonShown { get; set; }

        public MatchDisconnectionReason? LostConnectionReason { get; set; }

        public bool Done { get; set; }

        /// <summary>The finish screen whose Play again was clicked.</summary>
        public MatchFinishScreen? PlayAgainFinish { get; set; }
    }

    private sealed class MatchProbe(string name)
    {
        public string Name { get; } = name;

        public bool PlayClicked { get; set; }

        public bool SideClicked { get; set; }

        public int? FirstFrame { get; set; }

        public bool Shot { get; set; }

        public bool Hosted { get; set; }

        public int Players { get; set; }

        public Raylib_cs.Color? Pixel { get; set; }

        public bool FinishSeen { get; set; }

        public bool FinishShot { get; set; }

        public bool TotalShot { get; set; }

        public bool TotalClicked { get; set; }

        public int? TotalFrame { get; set; }

        public int? PersonalFrame { get; set; }

        public int TotalRows { get; set; }

        public int Gifts { get; set; }

        public string? TrophyText { get; set; }

        public bool FinishClicked { get; set; }

        public bool ExperienceBarShown { get; set; }

        public bool PlayAgainShown { get; set; }

        public bool PlayAgainClicked { get; set; }

        /// <summary>The personal page's Play again is clicked instead of Continue (a match played on the match server).</summary>
        public bool PlayAgain { get; init; }

        /// <summary>The total page's Summary is opened, shot and closed before Continue.</summary>
        public bool Summary { get; init; }

        public bool SummaryClicked { get; set; }

        public int? SummaryFrame { get; set; }

        public bool SummaryShot { get; set; }

        public bool SummaryClosed { get; set; }

        public int SummaryRows { get; set; }

        public int SummaryPortraits { get; set; }

        public System.Collections.Generic.List<string> SummaryMisaligned { get; } = [];

        /// <summary>The match that Play again's solo search went into.</summary>
        public bool Again { get; init; }

        /// <summary>The match server is stopped once the match shows.</summary>
        public bool Drop { get; init; }

        /// <summary>A solo search on the loopback backend's matchmaking, played on its match server process.</summary>
        public bool Matchmade { get; init; }

        /// <summary>The matchmade attempt fell back to a match in the app; it was tried again.</summary>
        public bool FellBack { get; set; }

        public TimeSpan? DropAt { get; set; }

        public MatchDisconnectionReason? LeaveReason { get; set; }

        public UserDataClientIntegration? UserBefore { get; set; }

        public UserDataClientIntegration? UserAfter { get; set; }
    }
}
