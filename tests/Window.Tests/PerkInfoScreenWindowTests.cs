using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Menu;
using Raylib_cs;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The perk info screen in the window over the real main menu and the loopback backend's new user. No screen of
/// the game opens it, so the test asks the navigation for it with the first perk of the user's own escapee: the card
/// shows the perk's name and one line per level with the current one highlighted, none for a perk not found yet
/// (screenshot), and the close cross,
/// clicked as a person would, leaves it with the cancelled status and the menu on top again.
/// </summary>
public sealed class PerkInfoScreenWindowTests
{
    private const string OwnProcessVariable = "HOLLOW_PERK_INFO_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(150);
    private static readonly Vector2 _consentSpot = new(640, 720 - 200);

    [WindowFact]
    public void The_perk_info_screen_shows_a_perks_levels_and_its_close_cross_returns_to_the_menu()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(PerkInfoScreenWindowTests), nameof(The_perk_info_screen_shows_a_perks_levels_and_its_close_cross_returns_to_the_menu), OwnProcessVariable, _deadline);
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
                    else if (top is MainMenuScreen && !loadingUp && probe.Opened == null && Settled(frame))
                    {
                        IUserContext user = app.Container!.Resolve<IUserContext>();
                        ICharacterUpgradeInteraction owner = user.Progress.GetCharacterUpgradeInteractions()
                            .First(i => i.State.Value == CharacterInteractionState.Purchased && i.Perks.All.Count > 0);
                        probe.Perk = owner.Perks.All.FirstOrDefault(p => p.Progress.Value?.Level.CurrentLevel > 0) ?? owner.Perks.All[0];
                        probe.Opened = NavigationService.Instance!.NavigateAsync(typeof(PerkInfoScreen), new PerkInfoScreenParameters(probe.Perk, owner.CharacterIndex), null);
                    }
                    else if (top is PerkInfoScreen screen && probe.Exit == null && probe.Opened is { IsCompletedSuccessfully: true } && Settled(frame))
                    {
                        probe.Exit = probe.Opened.Result.WaitExitAsync<PerkInfoScreenExitStatus>();
                        PerkDescription description = screen.PerkDescription!;
                        probe.Name = description.PerkNameText?.LocalizedText;
                        probe.Lines = description.Lines.Count;
                        probe.Highlighted = description.Lines.Select((line, i) => (line, i)).Where(p => p.line.Parameters?.IsLastUpgrade == true).Select(p => p.i + 1).ToArray();
                        probe.Expected = PerkDescription.HighlightedLine(probe.Perk!, description.Lines.Count);
                        probe.Shot = WindowScenario.Shot(TestArtifacts.NewFile("perk-info-screen.png"));
                        Click(frame, Spot(screen.ExitButton!));
                    }
                    else if (top is MainMenuScreen && probe.Exit is { IsCompleted: true } && clickAt == null)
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
        Assert.True(probe.Shot, "the screen was captured\n" + said);
        Assert.False(string.IsNullOrWhiteSpace(probe.Name), "the perk's name is shown");
        Assert.DoesNotContain(".", probe.Name, StringComparison.Ordinal);
        Assert.True(probe.Lines > 0, "one line per level");
        Assert.Equal(probe.Expected > 0 ? new[] { probe.Expected } : [], probe.Highlighted);
        Assert.True(probe.BackAtMenu, "the close cross returned to the menu\n" + said);
        Assert.Equal(PerkInfoScreenExitStatus.CanceledSelect, probe.Exit!.Result);
        foreach (string category in new[] { "PerkInfoScreenController", "PerkDescription", "Navigation" })
        {
            Assert.DoesNotContain("[Error] " + category + ":", said
                .Split('\n')
                .Where(line => !line.Contains("Screen template not found", StringComparison.Ordinal) && !line.Contains("WaitExitAsync", StringComparison.Ordinal))
                .Aggregate(string.Empty, (all, line) => all + line + "\n"), StringComparison.Ordinal);
        }
    }

    /// <summary>The window point at the centre of <paramref name="component"/>'s rectangle.</summary>
    private static Vector2 Spot(Component component)
    {
        RectTransform rect = component.SceneObject.GetComponent<RectTransform>()!;
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        var world = rect.WorldRect;
        var centre = new Vector2(world.X + (world.Width / 2), world.Y + (world.Height / 2)) * scale;
        return new Vector2(centre.X, Raylib.GetScreenHeight() - centre.Y);
    }

    private sealed class Probe
    {
        public bool ConsentClicked { get; set; }

        public ICharacterPerkIntegration? Perk { get; set; }

        public Task<INavigationNodeHandler>? Opened { get; set; }

        public Task<PerkInfoScreenExitStatus>? Exit { get; set; }

        public string? Name { get; set; }

        public int Lines { get; set; }

        public int[] Highlighted { get; set; } = [];

        public int Expected { get; set; }

        public bool Shot { get; set; }

        public bool BackAtMenu { get; set; }
    }
}
