using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Menu;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The trophy path in the window, over the real main menu and the loopback backend's new user: the menu's trophy bar
/// opens the path (screenshot) with every node locked and the list at its start, and Home returns to the menu.
/// </summary>
public sealed class TrophyPathWindowTests
{
    private const string OwnProcessVariable = "HOLLOW_TROPHY_PATH_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(150);

    // Window points of the 1920 by 1080 layout (two thirds, y from the top).
    private static readonly Vector2 _consentSpot = new(640, 720 - 200);
    private static readonly Vector2 _trophyBarSpot = new(640, 133);
    private static readonly Vector2 _homeSpot = new(93, 53);

    [WindowFact]
    public void The_trophy_bar_opens_the_trophy_path_at_its_start_and_Home_returns_to_the_menu()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(TrophyPathWindowTests), nameof(The_trophy_bar_opens_the_trophy_path_at_its_start_and_Home_returns_to_the_menu), OwnProcessVariable, _deadline);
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
            return clickAt == null && frame > settleFrom + 20;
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
                    else if (top is MainMenuScreen && !loadingUp && !probe.BarClicked && Settled(frame))
                    {
                        probe.BarClicked = Click(frame, _trophyBarSpot);
                    }
                    else if (top is TrophyPathScreen screen && !probe.HomeClicked && Settled(frame))
                    {
                        NodesContainerTrophyPath nodes = screen.NodesContainer!;
                        probe.Nodes = string.Join(" ", nodes.GetNodes()
                            .Where(n => n.SceneObject.ActiveSelf && n.Item != null)
                            .OrderBy(n => n.Item!.Index)
                            .Take(4)
                            .Select(n => n.Item!.Threshold + ":" + n.Item.Status.Value));
                        probe.ScrollValue = nodes.PoolingScroll!.ScrollValue01;
                        _ = WindowScenario.Shot(TestArtifacts.NewFile("trophy-path.png"));
                        probe.HomeClicked = Click(frame, _homeSpot);
                    }
                    else if (top is MainMenuScreen && probe.HomeClicked && clickAt == null)
                    {
                        probe.BackAtMenu = true;
                    }
                },
            };

            runner.Run(host, frames: null);
        }
        finally
        {
            app.Stop(TimeSpan.FromSeconds(10));
        }

        string said = stderr.ToString();
        Assert.False(app.Started.IsFaulted, app.Started.Exception?.ToString());

        // The new user has no trophies: the path starts at 10 with every node out of reach.
        Assert.Equal("10:Locked 25:Locked 50:Locked 100:Locked", probe.Nodes);
        Assert.Equal(0f, probe.ScrollValue);
        Assert.True(probe.BackAtMenu, "Home left the trophy path for the menu\n" + said);
        foreach (string category in new[] { "TrophyPathScreenController", "NodesContainerTrophyPath", "NodeViewTrophyPath", "RewardViewTrophyPath", "QuickScrollersTrophyPath" })
        {
            Assert.DoesNotContain("[Error] " + category + ":", said, StringComparison.Ordinal);
        }
    }

    private sealed class Probe
    {
        public bool ConsentClicked { get; set; }

        public bool BarClicked { get; set; }

        public string? Nodes { get; set; }

        public float? ScrollValue { get; set; }

        public bool HomeClicked { get; set; }

        public bool BackAtMenu { get; set; }
    }
}
