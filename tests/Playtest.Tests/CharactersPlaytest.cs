using System;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The characters screen as a person meets it: Heroes on the main menu opens the collection with both team tabs, the
/// catcher tab, a card opens that character's upgrade frame, each page tab, Back to the collection and Back to the
/// menu; then the party lobby's Heroes opens the collection of the player's own team only, and Back returns to the
/// lobby. A screenshot at every step.
/// </summary>
public sealed class CharactersPlaytest
{
    private static readonly TimeSpan _settle = TimeSpan.FromSeconds(1.5);

    [PlaytestFact]
    public void Heroes_leads_through_the_collection_and_a_characters_pages_and_back_from_the_menu_and_the_lobby()
    {
        using Playtest game = Playtest.Start("e-characters");
        var person = new Person(game);
        person.AcceptConsent();
        person.WaitForMainMenu("main-menu");

        game.ClickUntil("Heroes", "the collection with both team tabs", l => l.Shows("CharactersScreen") && l.Button("Escapees") != null && l.Button("Catchers") != null);
        Settle(game, "the escapee grid drawn");
        game.Shot("characters-escapees");
        ClickAndSettle(game, "Catchers", "the catcher grid drawn");
        game.Shot("characters-catchers");

        // The first card in drawing order is the found section's: the catcher the new user owns.
        game.ClickUntil("Select", "the upgrade frame with its page tabs", l => l.Button("Path") != null && l.Button("Escapees") == null);
        Settle(game, "the Info page drawn");
        game.Shot("characters-upgrade-info");
        foreach (string page in new[] { "Path", "Perks", "Skins" })
        {
            ClickAndSettle(game, page, "the " + page + " page drawn");
            game.Shot("characters-upgrade-" + page.ToLowerInvariant());
        }

        game.ClickUntil("Back", "the collection again", l => l.Button("Catchers") != null && l.Button("Path") == null);
        game.ClickUntil("Back", "the main menu again", l => l.Shows("MainMenuScreen") && !l.Shows("CharactersScreen"));

        game.ClickUntil("Lobby", "the lobby", l => l.Shows("LobbyScreen"));
        game.WaitFor("the lobby with its Heroes button", l => l.Shows("LobbyScreen") && l.Button("Heroes") is { Covered: false }, Person.ScreenDeadline);
        game.ClickUntil("Heroes", "the collection of the player's team only", l => l.Shows("CharactersScreen") && l.Button("Escapees") != null && l.Button("Catchers") == null);
        Settle(game, "the lobby's collection drawn");
        game.Shot("characters-from-lobby");
        game.ClickUntil("Back", "the lobby again", l => l.Shows("LobbyScreen") && !l.Shows("CharactersScreen"));
        Assert.DoesNotContain(game.ErrorLines(), line => line.Contains("Character", StringComparison.Ordinal) || line.Contains("Screen template not found [TemplatePath Screens/MainMenuScene/Characters", StringComparison.Ordinal));
    }

    /// <summary>Clicks a control whose effect the trace does not name, then lets the program draw for a moment.</summary>
    private static void ClickAndSettle(Playtest game, string name, string what)
    {
        TraceControl control = game.Last.Button(name) ?? throw game.Failure($"there is no '{name}' to click for {what}", game.Last);
        game.Click(control);
        Settle(game, what);
    }

    private static void Settle(Playtest game, string what)
    {
        double from = game.Last.T;
        game.WaitFor(what, l => l.T >= from + _settle.TotalSeconds, Person.ScreenDeadline);
    }
}
