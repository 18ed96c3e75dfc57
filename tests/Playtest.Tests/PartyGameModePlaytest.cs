namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The game mode chosen for a party is the mode it plays: the lobby opened, Classic chosen on the game-modes screen
/// from the menu's game-mode button (which changes the lobby's mode for its leader) and Ready pressed, the party's
/// match (on the app's own match server, started without a mode) plays Classic on Classic's map, as its trace says.
/// The program stopped in that match ends by itself with no error record in its log.
/// </summary>
public sealed class PartyGameModePlaytest
{
    [PlaytestFact]
    public void A_party_match_chosen_as_Classic_plays_Classic()
    {
        using Playtest game = Playtest.Start("e-party-classic", environment: new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "30" });
        var person = Person.AtMainMenu(game);

        // The party first: the lobby with its leader alone; then back on the menu, whose game-mode button now
        // changes the lobby's mode.
        game.ClickUntil("Lobby", "the lobby", l => l.Shows("LobbyScreen"));
        game.WaitFor("the lobby with Ready", l => l.Shows("LobbyScreen") && l.Button("LobbyReady") is { Covered: false }, Person.ScreenDeadline);
        game.Shot("lobby");
        game.ClickUntil("Back", "the menu with the party on", l => l.Shows("MainMenuScreen") && l.Button("GameMode") is { Covered: false });

        game.ClickUntil("GameMode", "the game-modes screen", l => l.Shows("GameModesScreen"));
        TraceLine modes = game.WaitFor("the mode cards", l => l.Shows("GameModesScreen") && l.Buttons.Any(b => b.Name == "GameModeCard"), Person.ScreenDeadline);
        game.Shot("game-modes");
        TraceControl classic = modes.Buttons.FirstOrDefault(b => b.Name == "GameModeCard" && (b.Text?.Contains("Classic", System.StringComparison.Ordinal) ?? false))
            ?? throw game.Failure("no Classic card among " + string.Join(", ", modes.Buttons.Select(b => b.Name + "/" + b.Text)), modes);
        int mark = game.Mark;
        game.Click(classic);
        game.WaitFor("the menu again", l => !l.Shows("GameModesScreen"), Person.ScreenDeadline, mark);
        game.Shot("classic-chosen");
        if (!game.Last.Shows("LobbyScreen"))
        {
            game.ClickUntil("Lobby", "the lobby again", l => l.Shows("LobbyScreen"));
        }

        game.WaitFor("the lobby with Ready", l => l.Shows("LobbyScreen") && l.Button("LobbyReady") is { Covered: false }, Person.ScreenDeadline);
        mark = game.Mark;
        game.ClickUntil("LobbyReady", "the leader ready", l => l.Menu?["party"]?["ready"]?.GetValue<bool>() == true || l.Scene != Person.MainMenuScene);
        TraceLine match = person.WaitForMatch("party-classic", mark);
        Assert.Equal("Classic", match.Match?["mode"]?.GetValue<string>());
        Assert.Equal("BigDarkIsland", match.Match?["map"]?.GetValue<string>());
        game.StopWithoutErrors("the party's match under way");
    }
}
