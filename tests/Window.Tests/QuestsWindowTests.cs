using System;
using System.Diagnostics;
using System.IO;
using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Progression;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The quests screen in the window, over the real main menu and the loopback backend's new user: the menu's Quests
/// entry opens the daily quests (screenshot), the Missions tab shows the chapters and their missions (screenshot),
/// and the close button returns to the menu.
/// </summary>
public sealed class QuestsWindowTests
{
    private const string OwnProcessVariable = "HOLLOW_QUESTS_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(150);

    // Window points of the 1920 by 1080 layout (two thirds, y from the top).
    private static readonly Vector2 _consentSpot = new(640, 720 - 200);
    private static readonly Vector2 _questsSpot = new(87, 173);
    private static readonly Vector2 _missionsTabSpot = new(793, 153);
    private static readonly Vector2 _closeSpot = new(1120, 90);

    [WindowFact]
    public void Quests_opens_the_daily_quests_the_missions_tab_shows_the_chapters_and_close_returns_to_the_menu()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(QuestsWindowTests), nameof(Quests_opens_the_daily_quests_the_missions_tab_shows_the_chapters_and_close_returns_to_the_menu), OwnProcessVariable, _deadline);
            return;
        }

        using var data = new TempFolder();
        using var stderr = new StringWriter();
        var paths = new AppPaths(data.Path, Path.Combine(data.Path, "cache"), AppPaths.FindContentRoot());
        using var host = new EngineHost(new EngineHostOptions { Paths = paths, UseWallClock = true });
        AudioSystem.Start(host, new AudioSystemOptions { Silent = true, SilentReason = "test" });
        var started = Stopwatch.StartNew();
        using var log = ClientLog.Start(TextWriter.Null, stderr);
        var input = new ScriptedInputSource();
        var probe = new Probe();
        ClientApp app = ClientApp.Start(host, new ClientSettings { LocalMatchDurationSeconds = 30 });
        int? clickAt = null;
        int? settleFrom = null;
        bool Click(int frame, Vector2 spot)
        {
            if (clickAt != null)
            {
                return false;
            }

            input.MoveTo(spot);
            clickAt = frame;
            settleFrom = null;
            return true;
        }

        bool Settled(int frame)
        {
            settleFrom ??= frame;
            return clickAt == null && frame > settleFrom + 30;
        }

        try
        {
            var runner = new WindowRunner
            {
                InputSource = input,
                StopWhen = () => probe.BackAtMenu || started.Elapsed > _deadline || app.Started.IsFaulted,
                AfterDraw = frame =>
                {
                    if (clickAt is { } at && frame == at + 10)
                    {
                        input.Press();
                    }
                    else if (clickAt is { } at2 && frame >= at2 + 12)
                    {
                        input.Release();
                        clickAt = null;
                    }

                    var top = NavigationService.Instance?.CurrentNode.Value?.View;
                    bool loadingUp = LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
                    if (top is GdprAcceptScreen consent && consent.SceneObject.ActiveInHierarchy && !probe.ConsentClicked)
                    {
                        consent.AgeSlider!.Slider!.Value = 0.3f;
                        probe.ConsentClicked = Click(frame, _consentSpot);
                    }
                    else if (top is MainMenuScreen && !loadingUp && !probe.QuestsClicked && Settled(frame))
                    {
                        probe.QuestsClicked = Click(frame, _questsSpot);
                    }
                    else if (top is QuestsScreen screen && Settled(frame))
                    {
                        OnQuests(frame, screen);
                    }
                    else if (top is MainMenuScreen && probe.Closed && clickAt == null)
                    {
                        probe.BackAtMenu = true;
                    }
                },
            };

            void OnQuests(int frame, QuestsScreen screen)
            {
                QuestsScreenPagesContainer pages = screen.PagesContainer!;
                if (probe.QuestSlots == null && pages.CurrentPageType.Value == typeof(QuestsPageQuestScreen))
                {
                    probe.QuestSlots = pages.QuestsPage!.GetSlotsContainer().Slots.Count;
                    _ = WindowScenario.Shot(TestArtifacts.NewFile("quests-daily.png")) && Click(frame, _missionsTabSpot);
                }
                else if (probe.QuestSlots != null && probe.MissionRows == null && pages.CurrentPageType.Value == typeof(MissionsPageQuestScreen))
                {
                    probe.MissionRows = pages.MissionsPage!.MissionsContainer!.Slots.Count;
                    probe.PackCards = pages.MissionsPage.PacksContainer!.Slots.Count;
                    _ = WindowScenario.Shot(TestArtifacts.NewFile("quests-missions.png")) && Click(frame, _closeSpot);
                    probe.Closed = true;
                }
            }

            runner.Run(host, frames: null);
        }
        finally
        {
            app.Stop(TimeSpan.FromSeconds(10));
        }

        string said = stderr.ToString();
        Assert.False(app.Started.IsFaulted, app.Started.Exception?.ToString());

        // The loopback backend's new user has three daily quests (the third locked), two chapters of three missions.
        Assert.Equal(3, probe.QuestSlots);
        Assert.Equal(2, probe.PackCards);
        Assert.Equal(3, probe.MissionRows);
        Assert.True(probe.BackAtMenu, "Close left the quests for the menu\n" + said);
        foreach (string category in new[] { "QuestsScreenController", "QuestSlotsContainer", "QuestSlot", "QuestSlotContextFactory", "MissionPackSlotsContainer", "MissionSlotsContainer", "MissionPackSlot", "MissionSlot", "QuestsPageQuestScreen", "MissionsPageQuestScreen" })
        {
            Assert.DoesNotContain("[Error] " + category + ":", said, StringComparison.Ordinal);
        }
    }

    private sealed class Probe
    {
        public bool ConsentClicked { get; set; }

        public bool QuestsClicked { get; set; }

        public int? QuestSlots { get; set; }

        public int? PackCards { get; set; }

        public int? MissionRows { get; set; }

        public bool Closed { get; set; }

        public bool BackAtMenu { get; set; }
    }
}
