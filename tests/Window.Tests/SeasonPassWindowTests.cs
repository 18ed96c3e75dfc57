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
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Progression;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The season pass in the window, over the real main menu and the loopback backend's new user: the menu's Season tile
/// opens the track (screenshot) with the event's nodes bound to pooled views, the first node carrying the button that
/// buys its threshold, and Back returns to the menu.
/// </summary>
public sealed class SeasonPassWindowTests
{
    private const string OwnProcessVariable = "HOLLOW_SEASON_PASS_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(150);

    // Window points of the 1920 by 1080 layout (two thirds, y from the top).
    private static readonly Vector2 _consentSpot = new(640, 720 - 200);
    private static readonly Vector2 _seasonSpot = new(86, 343);
    private static readonly Vector2 _backSpot = new(93, 47);

    [WindowFact]
    public void The_season_tile_opens_the_track_of_the_running_event_and_back_returns_to_the_menu()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(SeasonPassWindowTests), nameof(The_season_tile_opens_the_track_of_the_running_event_and_back_returns_to_the_menu), OwnProcessVariable, _deadline);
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
            return clickAt == null && frame > settleFrom + 40;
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
                    else if (top is MainMenuScreen && !loadingUp && !probe.SeasonClicked && Settled(frame))
                    {
                        probe.SeasonClicked = Click(frame, _seasonSpot);
                    }
                    else if (top is SeasonPassScreen screen && !probe.LeftPass && Settled(frame))
                    {
                        SeasonPassNodesContainer track = screen.NodesContainer!;
                        probe.Bound = track.PoolingScroll!.Items.OfType<SeasonPassNodeView>()
                            .Where(v => v.SceneObject.ActiveInHierarchy)
                            .Select(v => v.Renderer!.Node?.Index ?? -1)
                            .OrderBy(i => i)
                            .ToArray();
                        probe.Total = track.PoolingScroll.TotalDataCount;
                        probe.UnlockOnFirst = track.PoolingScroll.Items.OfType<SeasonPassNodeView>()
                            .Where(v => v.SceneObject.ActiveInHierarchy && v.Renderer!.UnlockNextLockedNodeButton!.SceneObject.ActiveSelf)
                            .Select(v => v.Renderer!.Node!.Index)
                            .ToArray();
                        probe.EndNodeShown = track.EndNodeView!.SceneObject.ActiveSelf;
                        _ = WindowScenario.Shot(TestArtifacts.NewFile("season-pass-track.png"));
                        probe.LeftPass = Click(frame, _backSpot);
                    }
                    else if (top is MainMenuScreen && probe.LeftPass && clickAt == null)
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

        // The loopback event has ten thresholds and an infinite reward; the new user has none reached.
        Assert.Equal(10, probe.Total);
        Assert.NotNull(probe.Bound);
        Assert.Equal(0, probe.Bound![0]);
        Assert.True(probe.Bound.Length >= 6, "nodes bound: " + string.Join(",", probe.Bound));
        Assert.Equal([0], probe.UnlockOnFirst!);
        Assert.True(probe.EndNodeShown);
        Assert.True(probe.BackAtMenu, "Back left the season pass for the menu\n" + said);
        foreach (string category in new[] { "SeasonPassScreenController", "SeasonPassNodeClaimController", "SeasonPassNodeView", "SeasonPassNodesContainer" })
        {
            Assert.DoesNotContain("[Error] " + category + ":", said, StringComparison.Ordinal);
        }
    }

    private sealed class Probe
    {
        public bool ConsentClicked { get; set; }

        public bool SeasonClicked { get; set; }

        public int[]? Bound { get; set; }

        public int Total { get; set; }

        public int[]? UnlockOnFirst { get; set; }

        public bool EndNodeShown { get; set; }

        public bool LeftPass { get; set; }

        public bool BackAtMenu { get; set; }
    }
}
