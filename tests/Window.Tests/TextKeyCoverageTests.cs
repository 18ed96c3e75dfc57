using System.Numerics;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Match;
using HollowOfThorns.Ui.Menu;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// Every text a player meets on the way finds its key: one app started headless goes from the privacy screen to the
/// main menu, through a match hosted against bots to its finish pages (each page's summary opened and closed) and
/// back to the menu, and the keys the localization found missing on the way are none.
/// </summary>
public sealed class TextKeyCoverageTests
{
    private const string OwnProcessVariable = "HOLLOW_TEXT_KEYS_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(10);

    // The privacy screen's Accept and the finish pages' Continue sit at (960, 300) of the 1920 by 1080 reference space.
    private static readonly Vector2 _buttonSpot = new(640, 720 - 200);

    [Fact]
    public void The_menu_a_hosted_match_and_its_finish_pages_miss_no_text_key()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(TextKeyCoverageTests), nameof(The_menu_a_hosted_match_and_its_finish_pages_miss_no_text_key), OwnProcessVariable, _deadline);
            return;
        }

        using var run = new MissedKeyRun(new ClientSettings { LocalMatchDurationSeconds = 15, MatchTransportTimeout = TestMatchLink.TransportTimeout });
        var road = new Road();
        using var hosted = HostedMatchLaunch.Start(run.App, ZqMatchmakingTeamKind.Escapee, () => road.InMatch = true);
        run.Run(now =>
        {
            Drive(road, run.Input, now);
            return road.Done;
        }, () => road.Place, _deadline);

        run.AssertStarted();
        Assert.True(road.Done, "the road went through the menu, the match and its finish pages back to the menu:\n" + road + "\n" + run.Errors);
        run.AssertNoneMissed();
    }

    // One step of the person on the road: accept the privacy screen, wait on the menu while the match is launched,
    // click through the finish pages, and stay on the menu after them a little.
    private static void Drive(Road road, ScriptedInputSource input, TimeSpan now)
    {
        if (road.ReleaseAt is { } release && now >= release)
        {
            input.Release();
            road.ReleaseAt = null;
        }

        if (road.ReleaseAt != null || road.ClickAt is { } pending && now < pending)
        {
            return;
        }

        if (road.ClickAt != null)
        {
            input.Press();
            road.ClickAt = null;
            road.ReleaseAt = now + TimeSpan.FromSeconds(0.15);
            return;
        }

        var top = NavigationService.Instance?.CurrentNode.Value?.View;
        bool loadingUp = LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
        if (top is GdprAcceptScreen consent && consent.SceneObject.ActiveInHierarchy && !road.ConsentClicked)
        {
            road.Place = "privacy screen";
            consent.AgeSlider!.Slider!.Value = 0.3f;
            road.ConsentClicked = road.Click(input, now, TimeSpan.FromSeconds(0.5));
        }
        else if (top is MainMenuScreen && !loadingUp && !road.InMatch)
        {
            road.Place = "main menu";
        }
        else if (top is GameplayScreen)
        {
            road.Place = "match";
        }
        else if (top is MatchResultSummaryScreen summary && summary.BackButton is { } close)
        {
            // Left up a while, then closed.
            road.Place = "summary";
            road.PageSince ??= now;
            if (now - road.PageSince > TimeSpan.FromSeconds(2))
            {
                road.Click(input, now, TimeSpan.Zero, close.GetComponent<RectTransform>()!);
                road.PageSince = null;
            }
        }
        else if (top is MatchFinishScreen finish && finish.PagesContainer is { } pages)
        {
            road.FinishSeen = true;
            MatchFinishScreenPage? page = pages.IsOnTotalPage() ? pages.Total : pages.IsOnPersonalPage() ? pages.Personal : null;
            road.Place = page == pages.Total ? "total page" : "personal page";

            // Each page is left up a while (its figures count up), then its summary is opened once, then Continue.
            road.PageSince ??= now;
            if (page != null && now - road.PageSince > TimeSpan.FromSeconds(3))
            {
                if (road.SummariesOpened.Add(road.Place) && page.GoToSummaryButton is { } toSummary)
                {
                    road.Click(input, now, TimeSpan.Zero, toSummary.GetComponent<RectTransform>()!);
                }
                else
                {
                    road.Click(input, now, TimeSpan.Zero);
                }

                road.PageSince = null;
            }
        }
        else if (top is MainMenuScreen && !loadingUp && road.FinishSeen)
        {
            road.Place = "menu after the match";
            road.MenuAfterSince ??= now;
            road.Done = now - road.MenuAfterSince > TimeSpan.FromSeconds(3);
        }
    }

    private sealed class Road
    {
        public string Place { get; set; } = "start-up";

        public HashSet<string> SummariesOpened { get; } = new();

        public bool ConsentClicked { get; set; }

        public bool InMatch { get; set; }

        public bool FinishSeen { get; set; }

        public bool Done { get; set; }

        public TimeSpan? ClickAt { get; set; }

        public TimeSpan? ReleaseAt { get; set; }

        public TimeSpan? PageSince { get; set; }

        public TimeSpan? MenuAfterSince { get; set; }

        public bool Click(ScriptedInputSource input, TimeSpan now, TimeSpan after, RectTransform? on = null)
        {
            input.MoveTo(on == null ? _buttonSpot : WindowPoint(on));
            ClickAt = now + after + TimeSpan.FromSeconds(0.15);
            return true;
        }

        // The point of the 1280 by 720 screen (y down) at the middle of a rectangle of the 1920 by 1080 canvas (y up).
        private static Vector2 WindowPoint(RectTransform rect)
        {
            UiRect bounds = rect.WorldRect;
            return new Vector2((bounds.X + (bounds.Width / 2f)) * 2f / 3f, 720f - ((bounds.Y + (bounds.Height / 2f)) * 2f / 3f));
        }

        public override string ToString() =>
            $"consent={ConsentClicked} match={InMatch} finish={FinishSeen} done={Done} place={Place}";
    }
}
