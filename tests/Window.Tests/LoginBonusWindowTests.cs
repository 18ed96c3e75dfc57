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
/// The login bonus screen in the window, over the real main menu and the loopback backend's new user: "Daily login"
/// opens the bag of the day with its claim button and its pulse running (screenshot), and the close button returns to
/// the menu.
/// </summary>
public sealed class LoginBonusWindowTests
{
    private const string OwnProcessVariable = "HOLLOW_LOGIN_BONUS_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(150);

    // Window points of the 1920 by 1080 layout (two thirds, y from the top).
    private static readonly Vector2 _consentSpot = new(640, 720 - 200);
    private static readonly Vector2 _dailyLoginSpot = new(1193, 423);
    private static readonly Vector2 _closeSpot = new(1060, 120);

    [WindowFact]
    public void Daily_login_opens_the_bag_of_the_day_and_close_returns_to_the_menu()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(LoginBonusWindowTests), nameof(Daily_login_opens_the_bag_of_the_day_and_close_returns_to_the_menu), OwnProcessVariable, _deadline);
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
        ClientApp app = ClientApp.Start(host, new ClientSettings { LocalMatchDurationSeconds = 30 });
        bool consented = false, opened = false, closed = false, backAtMenu = false;
        string? seen = null;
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
                StopWhen = () => backAtMenu || started.Elapsed > _deadline || app.Started.IsFaulted,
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
                    if (top is GdprAcceptScreen consent && consent.SceneObject.ActiveInHierarchy && !consented)
                    {
                        consent.AgeSlider!.Slider!.Value = 0.3f;
                        consented = Click(frame, _consentSpot);
                    }
                    else if (top is MainMenuScreen && !loadingUp && !opened && Settled(frame))
                    {
                        opened = Click(frame, _dailyLoginSpot);
                    }
                    else if (top is LoginBonusScreen screen && !closed && Settled(frame))
                    {
                        LoginBonusNodesContainer nodes = screen.NodeContainer;
                        seen = string.Join(" ", new[]
                        {
                            "claim=" + screen.ClaimViewContent.All(r => r.SceneObject.ActiveInHierarchy),
                            "bag=" + nodes.ClaimNodeView?.Node?.Rarity,
                            "pulse=" + nodes.AnimationController?.IsAnimating,
                            "streak=" + screen.StreakTexts[0].Text,
                        });
                        _ = WindowScenario.Shot(TestArtifacts.NewFile("login-bonus-claim.png"));
                        closed = Click(frame, _closeSpot);
                    }
                    else if (top is MainMenuScreen && closed && clickAt == null)
                    {
                        backAtMenu = true;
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
        Assert.Equal("claim=True bag=Common pulse=True streak=0", seen);
        Assert.True(backAtMenu, "Close left the login bonus for the menu\n" + said);
        Assert.DoesNotContain("LoginBonus", string.Join("\n", said.Split('\n').Where(line => line.Contains("[Error]", StringComparison.Ordinal))), StringComparison.Ordinal);
    }
}
