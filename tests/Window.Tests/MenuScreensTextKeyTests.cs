using System.Numerics;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The heroes screen (the collection, then a character's info, path (with a level node's and a circle node's info
/// screen), perks and skins pages), the season pass and the party lobby, opened by taps on one app started headless on
/// fresh data: no text on them looks up a key that the localization does not have (a text that woke under its
/// object's name before its owner gave it its key did).
/// </summary>
public sealed class MenuScreensTextKeyTests
{
    private const string OwnProcessVariable = "HOLLOW_MENU_TEXT_KEYS_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(10);

    // Points of the 1280 by 720 window (y down), as a person taps them.
    private static readonly Vector2 _accept = new(640, 520);
    private static readonly Vector2 _heroes = new(86, 253);
    private static readonly Vector2 _firstCard = new(192, 300);
    private static readonly Vector2 _back = new(93, 46);
    private static readonly Vector2 _levelNode = new(140, 440);
    private static readonly Vector2 _circleNode = new(277, 470);
    private static readonly Vector2 _nodeInfoClose = new(853, 193);
    private static readonly Vector2 _seasonPass = new(86, 343);
    private static readonly Vector2 _party = new(986, 512);

    [Fact]
    public void The_heroes_season_pass_and_party_screens_miss_no_text_key()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(MenuScreensTextKeyTests), nameof(The_heroes_season_pass_and_party_screens_miss_no_text_key), OwnProcessVariable, _deadline);
            return;
        }

        MissedKeyRun.TapThrough(BuildSteps(), "screen", _deadline);
    }

    private static TapStep[] BuildSteps()
    {
        static object? Top() => MissedKeyRun.Top();
        static bool OnMenu() => MissedKeyRun.OnMenu();
        static PagesContainerCharacterUpgrade? Pages() =>
            Top() is CharactersScreen { Upgrade: { } upgrade } && upgrade.SceneObject.ActiveInHierarchy ? upgrade.Navigation.Pages : null;
        static bool OnPage(Func<PagesContainerCharacterUpgrade, CharacterUpgradePage> page) =>
            Pages() is { } pages && pages.ActivePage.Value == page(pages);

        return new[]
        {
            MissedKeyRun.Consent(_accept),
            new TapStep("main menu", _heroes, () => Top() is CharactersScreen),
            new TapStep("collection", _firstCard, () => OnPage(p => p.Info)),
            new TapStep("info page", new Vector2(538, 116), () => OnPage(p => p.Path)),
            new TapStep("path page", _levelNode, () => Top() is CharacterUpgradeNodeInfoScreen),
            new TapStep("level node info", _nodeInfoClose, () => Top() is CharactersScreen && OnPage(p => p.Path)),
            new TapStep("path page again", _circleNode, () => Top() is CharacterUpgradeNodeInfoScreen),
            new TapStep("circle node info", _nodeInfoClose, () => Top() is CharactersScreen && OnPage(p => p.Path)),
            new TapStep("path page once more", new Vector2(741, 116), () => OnPage(p => p.Perks)),
            new TapStep("perks page", new Vector2(943, 116), () => OnPage(p => p.Skins)),
            new TapStep("skins page", _back, () => Top() is CharactersScreen && Pages() == null),
            new TapStep("collection again", _back, OnMenu),
            new TapStep("main menu again", _seasonPass, () => Top() is SeasonPassScreen),
            new TapStep("season pass", _back, OnMenu),
            new TapStep("main menu once more", _party, () => Top() is LobbyScreen),
            new TapStep("party", null, () => true),
        };
    }
}
