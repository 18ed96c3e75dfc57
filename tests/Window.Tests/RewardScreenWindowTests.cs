using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Rewards;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The reward screen in the window over the real main menu: a granted set of a new character, season-pass experience,
/// gold and gems runs the reveal (screenshot mid-spin), the three carousel views and the summary (screenshot), and the
/// summary's continue button ends the flow with only the close button left.
/// </summary>
public sealed class RewardScreenWindowTests
{
    private const string OwnProcessVariable = "HOLLOW_REWARD_SCREEN_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(150);

    // Window points of the 1920 by 1080 layout (two thirds, y from the top).
    private static readonly Vector2 _consentSpot = new(640, 720 - 200);
    private static readonly Vector2 _claimSpot = new(640, 720 - 100);
    private static readonly Vector2 _summaryContinueSpot = new(507, 720 - 100);

    [WindowFact]
    public void A_granted_set_runs_the_reveal_the_carousel_and_the_summary()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(RewardScreenWindowTests), nameof(A_granted_set_runs_the_reveal_the_carousel_and_the_summary), OwnProcessVariable, _deadline);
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
        bool consented = false, opened = false, midSpin = false, summaryShot = false, done = false;
        int claims = 0;
        var since = Stopwatch.StartNew();
        int? clickAt = null;
        var steps = new System.Collections.Generic.List<string>();
        bool Click(int frame, Vector2 spot)
        {
            if (clickAt != null)
            {
                return false;
            }

            input.MoveTo(spot);
            clickAt = frame;
            return true;
        }

        try
        {
            var runner = new WindowRunner
            {
                InputSource = input,
                StopWhen = () => done || started.Elapsed > _deadline || app.Started.IsFaulted,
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
                        since.Restart();
                    }

                    var top = NavigationService.Instance?.CurrentNode.Value?.View;
                    bool loadingUp = LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
                    if (top is GdprAcceptScreen consent && consent.SceneObject.ActiveInHierarchy && !consented)
                    {
                        consent.AgeSlider!.Slider!.Value = 0.3f;
                        consented = Click(frame, _consentSpot);
                    }
                    else if (top is MainMenuScreen && !loadingUp && !opened && since.Elapsed > TimeSpan.FromSeconds(1.5))
                    {
                        EntitiesPresentation entities = ClientRepositoryProvider.Instance!.Repository.Entities;
                        CharacterEntity character = entities.Escapees.First(c => !c.IsDefault);
                        var set = new RewardScreenParameters([new GoldRewardParameters(120), new GemRewardParameters(15), new EntityRewardParameters(character), new SeasonPassXpRewardParameters(40)]);
                        _ = NavigationService.Instance!.NavigateAsync(typeof(RewardScreen), new GivenRewardScreenParameterProvider(set), null);
                        opened = true;
                        since.Restart();
                    }
                    else if (top is RewardScreen screen && clickAt == null)
                    {
                        CarouselRewardsContainer carousel = screen.CarouselRewardsContainer!;
                        if (!midSpin && carousel.LastView is EntityCarouselRewardView && since.Elapsed > TimeSpan.FromSeconds(1))
                        {
                            _ = WindowScenario.Shot(TestArtifacts.NewFile("reward-reveal-mid-spin.png"));
                            midSpin = true;
                        }
                        else if (carousel.SceneObject.ActiveInHierarchy && carousel.LastView is { } view && midSpin && since.Elapsed > TimeSpan.FromSeconds(view is EntityCarouselRewardView ? 5 : 1))
                        {
                            if (view is EntityCarouselRewardView)
                            {
                                _ = WindowScenario.Shot(TestArtifacts.NewFile("reward-reveal-end.png"));
                            }

                            steps.Add(view.GetType().Name);
                            claims += Click(frame, _claimSpot) ? 1 : 0;
                        }
                        else if (screen.SummaryRewardContainer!.SceneObject.ActiveInHierarchy && since.Elapsed > TimeSpan.FromSeconds(1.5))
                        {
                            if (!summaryShot)
                            {
                                steps.Add("summary:" + screen.SummaryRewardContainer.Cards.Count);
                                _ = WindowScenario.Shot(TestArtifacts.NewFile("reward-summary.png"));
                                summaryShot = true;
                            }

                            Click(frame, _summaryContinueSpot);
                        }
                        else if (summaryShot && !screen.SummaryRewardContainer.SceneObject.ActiveInHierarchy && since.Elapsed > TimeSpan.FromSeconds(1))
                        {
                            done = true;
                        }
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
        Assert.True(midSpin, "the reveal was seen\n" + said);
        Assert.Equal(
            ["EntityCarouselRewardView", "SeasonPassXpCarouselRewardView", "ResourceCarouselRewardView", "ResourceCarouselRewardView", "summary:4"],
            steps);
        Assert.True(done, "the summary's continue ended the flow\n" + said);
        string errors = string.Join("\n", said.Split('\n').Where(line => line.Contains("[Error]", StringComparison.Ordinal) && !line.Contains("CompensationRewardScreen", StringComparison.Ordinal)));
        Assert.False(errors.Contains("Reward", StringComparison.Ordinal), errors);
        Assert.DoesNotContain("Carousel", errors, StringComparison.Ordinal);
    }
}
