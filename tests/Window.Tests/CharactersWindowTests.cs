using System;
using System.Collections.Generic;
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
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Menu;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The characters screen in the window, over the real main menu and the loopback backend's new user: the menu's
/// Heroes entry opens the collection on the escapees (screenshot), the catcher tab shows the catchers (screenshot),
/// a card opens that character's upgrade frame on Info, each tab opens its page (screenshot of the Path page), and
/// Back returns to the collection and then to the menu. The section titles show the user's owned counts.
/// </summary>
public sealed class CharactersWindowTests
{
    private const string OwnProcessVariable = "HOLLOW_CHARACTERS_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(150);

    // Window points of the 1920 by 1080 layout (two thirds, y from the top).
    private static readonly Vector2 _consentSpot = new(640, 720 - 200);
    private static readonly Vector2 _heroesSpot = new(86, 253);
    private static readonly Vector2 _catchersTabSpot = new(773, 117);
    private static readonly Vector2 _firstCardSpot = new(192, 330);
    private static readonly Vector2 _backSpot = new(93, 47);
    private static readonly Dictionary<string, Vector2> _pageTabSpots = new()
    {
        ["Path"] = new(538, 117),
        ["Perks"] = new(741, 117),
        ["Skins"] = new(944, 117),
        ["Info"] = new(336, 117),
    };

    [WindowFact]
    public void Heroes_opens_the_collection_of_both_teams_a_card_opens_its_upgrade_pages_and_back_returns_to_the_menu()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(CharactersWindowTests), nameof(Heroes_opens_the_collection_of_both_teams_a_card_opens_its_upgrade_pages_and_back_returns_to_the_menu), OwnProcessVariable, _deadline);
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

        // A step waits some frames after the screen changed before it looks, so layout and texts have settled.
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
                    else if (top is MainMenuScreen && !loadingUp && !probe.HeroesClicked && Settled(frame))
                    {
                        probe.HeroesClicked = Click(frame, _heroesSpot);
                    }
                    else if (top is CharactersScreen screen && screen.Collection.SceneObject.ActiveInHierarchy && Settled(frame))
                    {
                        OnCollection(frame, screen);
                    }
                    else if (top is CharactersScreen upgrade && upgrade.Upgrade.SceneObject.ActiveInHierarchy && Settled(frame))
                    {
                        OnUpgrade(frame, upgrade);
                    }
                    else if (top is MainMenuScreen && probe.LeftCollection && clickAt == null)
                    {
                        probe.BackAtMenu = true;
                    }
                },
            };

            void OnCollection(int frame, CharactersScreen screen)
            {
                CharacterCollectionItemViewsContainer grid = screen.Collection.Collection;
                if (probe.Escapees == null)
                {
                    probe.Escapees = Describe(grid);
                    _ = WindowScenario.Shot(TestArtifacts.NewFile("characters-collection-escapees.png")) && Click(frame, _catchersTabSpot);
                }
                else if (probe.Catchers == null)
                {
                    probe.Catchers = Describe(grid);
                    _ = WindowScenario.Shot(TestArtifacts.NewFile("characters-collection-catchers.png")) && Click(frame, _firstCardSpot);
                }
                else if (probe.PagesSeen.Count > 0 && !probe.LeftCollection)
                {
                    probe.BackOnTab = Describe(grid);
                    probe.LeftCollection = Click(frame, _backSpot);
                }
            }

            void OnUpgrade(int frame, CharactersScreen screen)
            {
                CharacterUpgradeSubScreenNavigation navigation = screen.Upgrade.Navigation;
                string active = navigation.Pages.ActivePage.Value?.GetType().Name ?? "none";
                probe.Character ??= navigation.Interaction?.CharacterIndex;
                if (probe.PagesSeen.Count == 0 || probe.PagesSeen[^1] != active)
                {
                    probe.PagesSeen.Add(active);
                    if (active == nameof(PathCharacterUpgradePage))
                    {
                        WindowScenario.Shot(TestArtifacts.NewFile("characters-upgrade-path.png"));
                    }
                }

                string? next = probe.PagesSeen.Count switch
                {
                    1 => "Path",
                    2 => "Perks",
                    3 => "Skins",
                    4 => "Info",
                    _ => null,
                };
                Click(frame, next == null ? _backSpot : _pageTabSpots[next]);
            }

            runner.Run(host, frames: null);
        }
        finally
        {
            app.Stop(TimeSpan.FromSeconds(10));
        }

        string said = stderr.ToString();
        Assert.False(app.Started.IsFaulted, app.Started.Exception?.ToString());

        // The loopback backend's new user owns one escapee and one catcher.
        Assert.Equal("found (1/16) cards=1 notfound (15/16) cards=15", probe.Escapees);
        Assert.Equal("found (1/8) cards=1 notfound (7/8) cards=7", probe.Catchers);
        Assert.Equal(
            [nameof(InfoCharacterUpgradePage), nameof(PathCharacterUpgradePage), nameof(PerksCharacterUpgradePage), nameof(SkinsCharacterUpgradePage), nameof(InfoCharacterUpgradePage)],
            probe.PagesSeen);
        Assert.Equal(52, probe.Character);
        Assert.Equal(probe.Catchers, probe.BackOnTab);
        Assert.True(probe.BackAtMenu, "Back left the collection for the menu\n" + said);
        foreach (string category in new[] { "CharactersScreenController", "CharacterCollectionSubScreenController", "CharacterUpgradeScreenSubController", "CharacterUpgradeSubScreenNavigation", "CharacterCollectionItemStylerComponent", "Navigation" })
        {
            Assert.DoesNotContain("[Error] " + category + ":", said
                .Split('\n')
                .Where(line => !line.Contains("Screen template not found", StringComparison.Ordinal) && !line.Contains("WaitExitAsync", StringComparison.Ordinal))
                .Aggregate(string.Empty, (all, line) => all + line + "\n"), StringComparison.Ordinal);
        }
    }

    private static string Describe(CharacterCollectionItemViewsContainer grid)
    {
        string Section(CharacterCollectionItemViewsContainer.Section section) =>
            section.TitleCount?.Text + " cards=" + (section.Grid?.ItemCount ?? 0);
        return "found " + Section(grid.FoundSection) + " notfound " + Section(grid.NotFoundSection);
    }

    private sealed class Probe
    {
        public bool ConsentClicked { get; set; }

        public bool HeroesClicked { get; set; }

        public string? Escapees { get; set; }

        public string? Catchers { get; set; }

        public int? Character { get; set; }

        public List<string> PagesSeen { get; } = new();

        public string? BackOnTab { get; set; }

        public bool LeftCollection { get; set; }

        public bool BackAtMenu { get; set; }
    }
}
