namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The characters screen as a person meets it: Heroes on the main menu opens the collection with both team tabs, the
/// catcher tab, a card opens that character's upgrade frame, each page tab with what it opens (the ability popup, a
/// path node's info, a perk's info and its placement in a slot, a skin's info), Back to the collection and Back to the
/// menu; then the party lobby's Heroes opens the collection of the player's own team only, and Back returns to the
/// lobby; the skins buttons on the menu's figure and on the lobby's own slot open the skin selector. A screenshot at
/// every step.
/// </summary>
public sealed class CharactersPlaytest
{
    [PlaytestFact]
    public void Heroes_leads_through_the_collection_and_a_characters_pages_and_back_from_the_menu_and_the_lobby()
    {
        using Playtest game = Playtest.Start("e-characters");
        var person = Person.AtMainMenu(game);

        game.ClickUntil("Heroes", "the collection with both team tabs", l => l.Shows("CharactersScreen") && l.Button("Escapees") != null && l.Button("Catchers") != null);
        game.Settle("the escapee grid drawn");
        game.Shot("characters-escapees");
        game.ClickAndSettle("Catchers", "the catcher tab selected", l => l.Button("Catchers") is { Selected: true } && l.Button("Escapees") is { Selected: false });
        game.Shot("characters-catchers");

        // Back to the escapees: the character whose second skin is on sale to the new user.
        game.ClickAndSettle("Escapees", "the escapee tab selected again", l => l.Button("Escapees") is { Selected: true } && l.Button("Catchers") is { Selected: false });

        // The first card in drawing order is the found section's: the escapee the new user owns.
        game.ClickUntil("Select", "the upgrade frame with its page tabs", l => l.Button("Path") != null && l.Button("Escapees") == null);
        game.Settle("the Info page drawn");
        game.Shot("characters-upgrade-info");

        // The ability's popup opens over the Info page and closes at the next released pointer.
        game.ClickAndSettle("Ability", "the ability popup", l => l.Popups.Contains("AbilityPopup"));
        game.Shot("characters-info-ability-popup");
        game.ClickAndSettle("Info", "the ability popup closed", l => !l.Popups.Contains("AbilityPopup"));

        game.ClickAndSettle("Path", "the Path page with its nodes", l => l.Button("Path") is { Selected: true } && l.Button("circle") is { Covered: false });
        game.Shot("characters-upgrade-path");
        game.ClickUntil("circle", "the node info screen", l => l.Shows("CharacterUpgradeNodeInfoScreen"));
        game.Settle("the node info drawn");
        game.Shot("characters-path-node-info");
        game.ClickUntil("Close", "the Path page again", l => !l.Shows("CharacterUpgradeNodeInfoScreen") && l.Button("circle") is { Covered: false });

        // A perk tapped in the grid shows in the info panel and waits for a slot; the new user has found none, so the
        // slot refuses it with a toast and the grid takes input again.
        game.ClickAndSettle("Perks", "the Perks page with its grid", l => l.Button("Perks") is { Selected: true } && l.Button("PoolablePerkItem") is { Covered: false });
        game.Shot("characters-upgrade-perks");
        game.ClickUntil("PoolablePerkItem", "the perk info panel", l => l.Button("Close") != null && l.Button("PoolablePerkItem") == null);
        game.Settle("the perk info drawn");
        game.Shot("characters-perk-info");
        TraceControl slot = game.Last.Button("PerkSlot") ?? throw game.Failure("there is no perk slot to place the perk in", game.Last);
        game.Click(slot);
        game.Shot("characters-perk-placement");
        game.WaitFor("the perk grid taking input again", l => l.Button("PoolablePerkItem") is { Covered: false } && l.Button("Close") == null, Person.ScreenDeadline);
        game.Settle("the grid drawn");
        game.Shot("characters-perks-after-placement");

        game.ClickAndSettle("Skins", "the Skins page with its skins", l => l.Button("Skins") is { Selected: true } && l.Button("SkinSelectionItem") is { Covered: false });
        game.Shot("characters-upgrade-skins");
        // A skin with a price: one on sale that the new user does not own yet.
        TraceControl skin = game.Last.Buttons.FirstOrDefault(b => b.Name == "SkinSelectionItem" && !string.IsNullOrEmpty(b.Text)) ?? throw game.Failure("the Skins page shows no skin on sale", game.Last);
        int skinMark = game.Mark;
        game.Click(skin);
        game.WaitFor("the skin info screen", l => l.Shows("SkinInfoScreen"), Person.ScreenDeadline, skinMark);
        game.Settle("the skin info drawn");
        game.Shot("characters-skin-info");
        TraceControl price = game.Last.Button("Price") ?? throw game.Failure("the skin info shows no price", game.Last);
        game.Click((int)price.X / 4, (int)(price.Y + price.Height + 100));
        game.WaitFor("the Skins page again", l => !l.Shows("SkinInfoScreen") && l.Button("SkinSelectionItem") is { Covered: false }, Person.ScreenDeadline);

        game.ClickUntil("Back", "the collection again", l => l.Button("Catchers") != null && l.Button("Path") == null);
        game.ClickUntil("Back", "the main menu again", l => l.Shows("MainMenuScreen") && !l.Shows("CharactersScreen"));

        // The skins button beside a figure on the menu opens that character's skins.
        game.ClickUntil("SkinSelector", "the skin selector from the menu", l => l.Shows("SkinSelectorScreen"));
        game.WaitFor("the selector's skin cards", l => l.Button("SkinSelectorCardNodeView") is { Covered: false }, Person.ScreenDeadline);
        game.Settle("the selector drawn");
        game.Shot("skin-selector-from-menu");
        game.ClickUntil("Back", "the main menu after the selector", l => l.Shows("MainMenuScreen") && !l.Shows("SkinSelectorScreen"));

        game.ClickUntil("Lobby", "the lobby", l => l.Shows("LobbyScreen"));
        game.WaitFor("the lobby with its Heroes button", l => l.Shows("LobbyScreen") && l.Button("Heroes") is { Covered: false }, Person.ScreenDeadline);
        game.ClickUntil("Heroes", "the collection of the player's team only", l => l.Shows("CharactersScreen") && l.Button("Escapees") != null && l.Button("Catchers") == null);
        game.Settle("the lobby's collection drawn");
        game.Shot("characters-from-lobby");
        game.ClickUntil("Back", "the lobby again", l => l.Shows("LobbyScreen") && !l.Shows("CharactersScreen"));

        // The own slot's skins button opens the skins of the player's character.
        game.WaitFor("the own slot's skins button", l => l.Button("LobbySkinSelector") is { Covered: false }, Person.ScreenDeadline);
        game.ClickUntil("LobbySkinSelector", "the skin selector from the lobby", l => l.Shows("SkinSelectorScreen"));
        game.WaitFor("the selector's skin cards", l => l.Button("SkinSelectorCardNodeView") is { Covered: false }, Person.ScreenDeadline);
        game.Settle("the selector drawn");
        game.Shot("skin-selector-from-lobby");

        // The lobby's own Back lies under the selector: the selector's is the one a person can press.
        TraceControl back = game.Last.Buttons.FirstOrDefault(b => b.Name == "Back" && !b.Covered) ?? throw game.Failure("the selector shows no Back to press", game.Last);
        int backMark = game.Mark;
        game.Click(back);
        game.WaitFor("the lobby after the selector", l => l.Shows("LobbyScreen") && !l.Shows("SkinSelectorScreen"), Person.ScreenDeadline, backMark);
        // No failure of the characters' screens, and no text key they look up in vain (the usage report names those).
        Assert.DoesNotContain(game.ErrorLines(), line => line.Contains("Character", StringComparison.Ordinal) || line.Contains("Usage report", StringComparison.Ordinal) || line.Contains("Screen template not found [TemplatePath Screens/MainMenuScene/Characters", StringComparison.Ordinal));
    }
}
