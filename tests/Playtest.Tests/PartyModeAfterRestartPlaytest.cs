namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The mode a player chose is the mode his party plays, across a restart: Classic chosen on the game-modes page with
/// no party, the program closed and opened again on the same data folder (the menu's game-mode entry still reads
/// Classic), Party, Ready: the party's match plays Classic, on Classic's map, with Classic's clock (longer than a whole
/// Turbo match) and Classic's five campfires to light. Given up, the match leads back to a menu whose game-mode entry
/// still reads Classic, the party's mode. And Classic chosen for a party that is open when the program closes is the
/// menu's mode after the restart, and the mode of the next party.
/// </summary>
public sealed class PartyModeAfterRestartPlaytest
{
    // The whole of a Turbo match, which Classic's clock outlasts from its first second.
    private const double TurboMatchSeconds = 210;

    // The campfires Classic's map asks for before the gates open; Turbo's map asks for three.
    private const int ClassicCampfireGoal = 5;

    [PlaytestFact]
    public void Classic_chosen_before_a_restart_is_the_mode_the_party_plays_after_it()
    {
        using Playtest game = Playtest.Start("e-party-classic-after-restart");
        var person = Person.AtMainMenu(game);
        Assert.DoesNotContain("Classic", ModeEntry(game.Last));

        game.ClickUntil("GameMode", "the game-modes page", l => l.Shows("GameModesScreen"));
        TraceLine modes = game.WaitFor("the mode cards", l => l.Shows("GameModesScreen") && l.Buttons.Any(b => b.Name == "GameModeCard"), Person.ScreenDeadline);
        game.Shot("game-modes");
        TraceControl classic = modes.Buttons.FirstOrDefault(b => b.Name == "GameModeCard" && (b.Text?.Contains("Classic", StringComparison.Ordinal) ?? false))
            ?? throw game.Failure("no Classic card among " + string.Join(", ", modes.Buttons.Select(b => b.Name + "/" + b.Text)), modes);
        int mark = game.Mark;
        game.Click(classic);
        game.WaitFor("the menu again", l => !l.Shows("GameModesScreen"), Person.ScreenDeadline, mark);
        TraceLine chosen = person.WaitForMainMenu("classic-chosen", l => MenuFree(l) && ModeEntry(l).Contains("Classic", StringComparison.Ordinal));
        Assert.Contains("Classic", ModeEntry(chosen));

        // Closed and opened again, as a player who comes back the next day: the consent is behind him.
        mark = game.Mark;
        game.Restart(TimeSpan.FromSeconds(60));
        person = new Person(game);
        TraceLine again = person.WaitForMainMenu("after-restart");
        Assert.True(again.Index >= mark, "the menu seen is the second run's");
        Assert.Contains("Classic", ModeEntry(again));

        game.ClickUntil("Lobby", "the lobby", l => l.Shows("LobbyScreen"));
        TraceLine lobby = game.WaitFor(
            "the lobby with the leader alone and Ready",
            l => l.Shows("LobbyScreen") && l.Button("LobbyReady") is { Covered: false } && l.Menu?["party"]?["leader"]?.GetValue<bool>() == true,
            Person.ScreenDeadline);
        game.Shot("lobby");
        Assert.Equal("Lobby", lobby.Menu!["party"]!["connection"]!.GetValue<string>());
        mark = game.Mark;
        game.ClickUntil("LobbyReady", "the leader ready", l => l.Menu?["party"]?["ready"]?.GetValue<bool>() == true || l.Scene != Person.MainMenuScene);
        TraceLine match = person.WaitForMatch("party", mark);
        TraceLine clocked = game.WaitFor("the match's clock and campfires in the trace", l => l.Phase == "InGame" && l.Match?["timeLeft"] != null && l.Match?["campfiresLeft"] != null, Person.ScreenDeadline, match.Index);
        game.Shot("party-match-hud");
        Assert.Equal("Classic", clocked.Match!["mode"]?.GetValue<string>());
        Assert.Equal("BigDarkIsland", clocked.Match["map"]?.GetValue<string>());
        Assert.True(clocked.Match["timeLeft"]!.GetValue<double>() > TurboMatchSeconds, "Classic's clock: " + clocked.Match["timeLeft"]);
        Assert.Equal(ClassicCampfireGoal, clocked.Match["campfiresLeft"]!.GetValue<int>());

        // Given up once that is allowed, the party's match leads back to the menu, which goes on showing the mode in
        // force: the party's own, Classic.
        double start = clocked.Match["timeLeft"]!.GetValue<double>();
        game.WaitFor("the match long enough under way to give up", l => l.Match?["timeLeft"]?.GetValue<double>() is double left && left < start - 18, Person.MatchHang, clocked.Index);
        game.ClickUntil("Pause", "the pause screen", l => l.Button("GiveUp") is { Covered: false });
        game.ClickUntil("GiveUp", "the give-up question", l => l.Button("Decline", "Give up") is { Covered: false }, TimeSpan.FromSeconds(20));
        game.ClickUntil("Decline", "out of the match", l => l.Scene == Person.MainMenuScene, Person.StartDeadline, "Give up");
        TraceLine after = person.WaitForMainMenu("back-in-menu", l => MenuFree(l) && ModeEntry(l).Length > 0 && l.Menu?["party"]?["connection"]?.GetValue<string>() == "Lobby");
        Assert.Contains("Classic", ModeEntry(after));
    }

    [PlaytestFact]
    public void Classic_chosen_for_an_open_party_is_still_the_mode_after_a_restart()
    {
        using Playtest game = Playtest.Start("e-party-lobby-classic-after-restart");
        var person = Person.AtMainMenu(game);
        Assert.DoesNotContain("Classic", ModeEntry(game.Last));

        // The party first, then back on the menu, whose game-mode entry now changes the party's mode.
        game.ClickUntil("Lobby", "the lobby", l => l.Shows("LobbyScreen"));
        game.WaitFor("the lobby with Ready", l => l.Shows("LobbyScreen") && l.Button("LobbyReady") is { Covered: false }, Person.ScreenDeadline);
        game.ClickUntil("Back", "the menu with the party on", l => MenuFree(l) && l.Menu?["party"]?["connection"]?.GetValue<string>() == "Lobby");
        game.ClickUntil("GameMode", "the game-modes page", l => l.Shows("GameModesScreen"));
        TraceLine modes = game.WaitFor("the mode cards", l => l.Shows("GameModesScreen") && l.Buttons.Any(b => b.Name == "GameModeCard"), Person.ScreenDeadline);
        TraceControl classic = modes.Buttons.FirstOrDefault(b => b.Name == "GameModeCard" && (b.Text?.Contains("Classic", StringComparison.Ordinal) ?? false))
            ?? throw game.Failure("no Classic card among " + string.Join(", ", modes.Buttons.Select(b => b.Name + "/" + b.Text)), modes);
        int mark = game.Mark;
        game.Click(classic);
        game.WaitFor("the menu again", l => !l.Shows("GameModesScreen"), Person.ScreenDeadline, mark);
        person.WaitForMainMenu("party-classic-chosen", l => MenuFree(l) && ModeEntry(l).Contains("Classic", StringComparison.Ordinal));

        // The program closed with the party open and started again: the party is gone, the choice is not.
        mark = game.Mark;
        game.Restart(TimeSpan.FromSeconds(60));
        person = new Person(game);
        int restarted = mark;
        TraceLine again = person.WaitForMainMenu("after-restart", l => l.Index >= restarted && MenuFree(l) && ModeEntry(l).Length > 0);
        Assert.Contains("Classic", ModeEntry(again));

        // The next party he opens is a Classic party.
        game.ClickUntil("Lobby", "the lobby after the restart", l => l.Shows("LobbyScreen"));
        game.WaitFor("the new lobby with Ready", l => l.Shows("LobbyScreen") && l.Button("LobbyReady") is { Covered: false }, Person.ScreenDeadline);
        mark = game.Mark;
        game.ClickUntil("Back", "the menu with the new party on", l => MenuFree(l) && l.Menu?["party"]?["connection"]?.GetValue<string>() == "Lobby");
        int back = mark;
        TraceLine party = person.WaitForMainMenu("new-party", l => l.Index >= back && MenuFree(l) && l.Menu?["party"]?["connection"]?.GetValue<string>() == "Lobby");
        Assert.Contains("Classic", ModeEntry(party));
    }

    private static bool MenuFree(TraceLine line) => line.Shows("MainMenuScreen") && line.Button("Play") is { Covered: false };

    private static string ModeEntry(TraceLine line) => line.Button("GameMode")?.Text ?? string.Empty;
}
