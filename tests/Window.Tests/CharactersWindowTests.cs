/*
 * Walks the characters screen by scripted clicks, driven by what each settled frame shows. The
 * callback picks a handler by the sub-screen that is active, and the handler records what it sees
 * in a Probe and clicks once to move on. The Probe is both the record and the step counter: the
 * fields already filled decide the next click. The assertions run after the walk has ended, on the
 * Probe and the log text.
 */
using System.Numerics;
using HollowOfThorns.Ui.Characters;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The characters screen in the window, over the real main menu and the loopback backend's new user: the menu's
/// Heroes entry opens the collection on the escapees (screenshot), the catcher tab shows the catchers (screenshot),
/// a card opens that character's upgrade frame on Info, each tab opens its page (screenshot of the Path page), and
/// Back returns to the collection and then to the menu. The section titles show the user's owned counts.
/// </summary>
[Collection(MenuTour.Name)]
public sealed class CharactersWindowTests
{
    // Window points of the 1920 by 1080 layout (two thirds, y from the top).
    private static readonly Vector2 _heroesSpot = new(86, 253);
    /// <summary>
    /// Each spot is a layout point times two thirds: (1160, 176) in the layout becomes about (773,
    /// 117) here.
    /// </summary>
    private static readonly Vector2 _catchersTabSpot = new(773, 117);
    private static readonly Vector2 _firstCardSpot = new(192, 330);
    private static readonly Vector2 _backSpot = new(93, 47);
    /// <summary>
    /// Tabs of the upgrade frame by page name; OnUpgrade looks up its next click here.
    /// </summary>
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
        // True means that the walk has been dealt with on the tour, so there is nothing left to do
        // in this call.
        if (MenuWalk.RanOnTour(nameof(CharactersWindowTests), nameof(Heroes_opens_the_collection_of_both_teams_a_card_opens_its_upgrade_pages_and_back_returns_to_the_menu)))
        {
            return;
        }

        var probe = new Probe();
        MenuWalk done = MenuWalk.Run(_heroesSpot, settleFrames: 20, (walk, top, frame) =>
        {
            // Waits for a settled frame, so that neither the texts nor the click spots are read
            // while a screen is still moving.
            if (top is CharactersScreen screen && screen.Collection.SceneObject.ActiveInHierarchy && walk.Settled(frame))
            {
                OnCollection(walk, frame, screen);
            }
            else if (top is CharactersScreen upgrade && upgrade.Upgrade.SceneObject.ActiveInHierarchy && walk.Settled(frame))
            {
                OnUpgrade(walk, frame, upgrade);
            }
        });

        void OnCollection(MenuWalk walk, int frame, CharactersScreen screen)
        {
            CharacterCollectionItemViewsContainer grid = screen.Collection.Collection;
            // First visit: the grid shows the escapees, and the filled field sends the next
            // settled frame to the catchers' branch.
            if (probe.Escapees == null)
            {
                probe.Escapees = Describe(grid);
                // The && makes the click depend on the screenshot: when the shot reports false, no
                // click follows.
                _ = WindowScenario.Shot(TestArtifacts.NewFile("characters-collection-escapees.png")) && walk.Click(frame, _catchersTabSpot);
            }
            else if (probe.Catchers == null)
            {
                probe.Catchers = Describe(grid);
                _ = WindowScenario.Shot(TestArtifacts.NewFile("characters-collection-catchers.png")) && walk.Click(frame, _firstCardSpot);
            }
            else if (probe.PagesSeen.Count > 0 && !walk.Left)
            {
                // Reached only after an upgrade page was seen, so the collection still showing
                // after the card click is not mistaken for the return. Left keeps it from leaving
                // twice.
                probe.BackOnTab = Describe(grid);
                walk.Leave(frame, _backSpot);
            }
        }

        void OnUpgrade(MenuWalk walk, int frame, CharactersScreen screen)
        {
            CharacterUpgradeSubScreenNavigation navigation = screen.Upgrade.Navigation;
            string active = navigation.Pages.ActivePage.Value?.GetType().Name ?? "none";
            // Keeps the first index that is not null; later pages do not overwrite it.
            probe.Character ??= navigation.Interaction?.CharacterIndex;
            // A page is added only when it differs from the last one recorded, so many frames on
            // one page count once, while Info can appear again at the end.
            if (probe.PagesSeen.Count == 0 || probe.PagesSeen[^1] != active)
            {
                probe.PagesSeen.Add(active);
                if (active == nameof(PathCharacterUpgradePage))
                {
                    WindowScenario.Shot(TestArtifacts.NewFile("characters-upgrade-path.png"));
                }
            }

            // The number of pages seen picks the next tab. Info opens first, so count 1 clicks
            // Path, 2 Perks, 3 Skins and 4 Info again; at 5 there is no next tab and the click
            // goes to Back.
            string? next = probe.PagesSeen.Count switch
            {
                1 => "Path",
                2 => "Perks",
                3 => "Skins",
                4 => "Info",
                _ => null,
            };
            walk.Click(frame, next == null ? _backSpot : _pageTabSpots[next]);
        }

        string said = done.Said;

        // The loopback backend's new user owns one escapee and one catcher.
        Assert.Equal("found (1/16) cards=1 notfound (15/16) cards=15", probe.Escapees);
        Assert.Equal("found (1/8) cards=1 notfound (7/8) cards=7", probe.Catchers);
        Assert.Equal(
            [nameof(InfoCharacterUpgradePage), nameof(PathCharacterUpgradePage), nameof(PerksCharacterUpgradePage), nameof(SkinsCharacterUpgradePage), nameof(InfoCharacterUpgradePage)],
            probe.PagesSeen);
        Assert.Equal(52, probe.Character);
        // Back has to return to the catchers' tab with the same counts, not to the escapees the
        // screen first opened on.
        Assert.Equal(probe.Catchers, probe.BackOnTab);
        Assert.True(done.BackAtMenu, "Back left the collection for the menu\n" + said);
        foreach (string category in new[] { "CharactersScreenController", "CharacterCollectionSubScreenController", "CharacterUpgradeScreenSubController", "CharacterUpgradeSubScreenNavigation", "CharacterCollectionItemStylerComponent", "Navigation" })
        {
            // Drops the lines about missing screen templates and WaitExitAsync first, then looks
            // for the category's error in what remains.
            Assert.DoesNotContain("[Error] " + category + ":", said
                .Split('\n')
                .Where(line => !line.Contains("Screen template not found", StringComparison.Ordinal) && !line.Contains("WaitExitAsync", StringComparison.Ordinal))
                .Aggregate(string.Empty, (all, line) => all + line + "\n"), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Puts both sections in one line, such as "found (1/16) cards=1 notfound (15/16) cards=15".
    /// The title's count and the grid's item count come from different places, so a mismatch shows.
    /// A missing title gives no text and a missing grid gives 0.
    /// </summary>
    private static string Describe(CharacterCollectionItemViewsContainer grid)
    {
        string Section(CharacterCollectionItemViewsContainer.Section section) =>
            section.TitleCount?.Text + " cards=" + (section.Grid?.ItemCount ?? 0);
        return "found " + Section(grid.FoundSection) + " notfound " + Section(grid.NotFoundSection);
    }

    /// <summary>
    /// What the walk has seen so far; null or an empty list means that the step has not been
    /// reached.
    /// </summary>
    private sealed class Probe
    {
        public string? Escapees { get; set; }

        public string? Catchers { get; set; }

        public int? Character { get; set; }

        public List<string> PagesSeen { get; } = new();

        public string? BackOnTab { get; set; }
    }
}
