using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Characters;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The perk info screen in the window over the real main menu and the loopback backend's new user. No screen of
/// the game opens it, so the test asks the navigation for it with the first perk of the user's own escapee: the card
/// shows the perk's name and one line per level with the current one highlighted, none for a perk not found yet
/// (screenshot), and the close cross,
/// clicked as a person would, leaves it with the cancelled status and the menu on top again.
/// </summary>
[Collection(MenuTour.Name)]
public sealed class PerkInfoScreenWindowTests
{
    [WindowFact]
    public void The_perk_info_screen_shows_a_perks_levels_and_its_close_cross_returns_to_the_menu()
    {
        if (MenuWalk.RanOnTour(nameof(PerkInfoScreenWindowTests), nameof(The_perk_info_screen_shows_a_perks_levels_and_its_close_cross_returns_to_the_menu)))
        {
            return;
        }

        var probe = new Probe();
        MenuWalk done = MenuWalk.Run(
            settleFrames: 20,
            (walk, frame) =>
            {
                IUserContext user = walk.App.Container!.Resolve<IUserContext>();
                ICharacterUpgradeInteraction owner = user.Progress.GetCharacterUpgradeInteractions()
                    .First(i => i.State.Value == CharacterInteractionState.Purchased && i.Perks.All.Count > 0);
                probe.Perk = owner.Perks.All.FirstOrDefault(p => p.Progress.Value?.Level.CurrentLevel > 0) ?? owner.Perks.All[0];
                probe.Opened = NavigationService.Instance!.NavigateAsync(typeof(PerkInfoScreen), new PerkInfoScreenParameters(probe.Perk, owner.CharacterIndex), null);
                return true;
            },
            (walk, top, frame) =>
            {
                if (top is PerkInfoScreen screen && probe.Exit == null && probe.Opened is { IsCompletedSuccessfully: true } && walk.Settled(frame))
                {
                    probe.Exit = probe.Opened.Result.WaitExitAsync<PerkInfoScreenExitStatus>();
                    PerkDescription description = screen.PerkDescription!;
                    probe.Name = description.PerkNameText?.LocalizedText;
                    probe.Lines = description.Lines.Count;
                    probe.Highlighted = description.Lines.Select((line, i) => (line, i)).Where(p => p.line.Parameters?.IsLastUpgrade == true).Select(p => p.i + 1).ToArray();
                    probe.Expected = PerkDescription.HighlightedLine(probe.Perk!, description.Lines.Count);
                    probe.Shot = WindowScenario.Shot(TestArtifacts.NewFile("perk-info-screen.png"));
                    walk.Leave(frame, Spot(screen.ExitButton!));
                }
            });

        string said = done.Said;
        Assert.True(probe.Shot, "the screen was captured\n" + said);
        Assert.False(string.IsNullOrWhiteSpace(probe.Name), "the perk's name is shown");
        Assert.DoesNotContain(".", probe.Name, StringComparison.Ordinal);
        Assert.True(probe.Lines > 0, "one line per level");
        Assert.Equal(probe.Expected > 0 ? new[] { probe.Expected } : [], probe.Highlighted);
        Assert.True(done.BackAtMenu, "the close cross returned to the menu\n" + said);
        Assert.True(probe.Exit!.IsCompleted, "the screen's exit was given when it closed");
        Assert.Equal(PerkInfoScreenExitStatus.CanceledSelect, probe.Exit.Result);
        foreach (string category in new[] { "PerkInfoScreenController", "PerkDescription", "Navigation" })
        {
            Assert.DoesNotContain("[Error] " + category + ":", said
                .Split('\n')
                .Where(line => !line.Contains("Screen template not found", StringComparison.Ordinal) && !line.Contains("WaitExitAsync", StringComparison.Ordinal))
                .Aggregate(string.Empty, (all, line) => all + line + "\n"), StringComparison.Ordinal);
        }
    }

    /// <summary>The window point at the centre of <paramref name="component"/>'s rectangle.</summary>
    private static Vector2 Spot(Component component) => ScreenScenario.Spot(component);

    private sealed class Probe
    {
        public ICharacterPerkIntegration? Perk { get; set; }

        public Task<INavigationNodeHandler>? Opened { get; set; }

        public Task<PerkInfoScreenExitStatus>? Exit { get; set; }

        public string? Name { get; set; }

        public int Lines { get; set; }

        public int[] Highlighted { get; set; } = [];

        public int Expected { get; set; }

        public bool Shot { get; set; }
    }
}
