namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A solo search's match given up leaves the menu holding nothing of the search: a player past the tutorial plays
/// until Play goes through matchmaking, gives that match up from the pause menu once that is allowed, and back on the
/// menu Party opens the party lobby with Ready, not a lobby screen that closes again on the search.
/// </summary>
public sealed class PartyAfterGiveUpPlaytest
{
    [PlaytestFact]
    public void After_giving_up_a_matchmade_match_Party_opens_the_lobby()
    {
        using Playtest game = Playtest.Start("f-party-after-give-up", environment: new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "60" });
        var person = Person.Consenting(game);
        person.PlayThrough("Escapee", "tutorial", Person.StartDeadline);
        MatchmadeMatches.PlayUntilMatchmade(person, "Escapee");
        Assert.Equal("Solo", person.LastConnection);

        TraceLine clocked = game.WaitFor("the match's clock", l => l.Phase == "InGame" && l.Match?["timeLeft"] != null, Person.ScreenDeadline);
        double start = clocked.Match!["timeLeft"]!.GetValue<double>();
        game.WaitFor("the match long enough under way to give up", l => l.Match?["timeLeft"]?.GetValue<double>() is double left && left < start - 18, Person.MatchHang, clocked.Index);
        game.ClickUntil("Pause", "the pause screen", l => l.Button("GiveUp") is { Covered: false });
        game.ClickUntil("GiveUp", "the give-up question", l => l.Button("Decline", "Give up") is { Covered: false }, TimeSpan.FromSeconds(20));
        game.Shot("give-up");
        game.ClickUntil("Decline", "out of the match", l => l.Scene == Person.MainMenuScene, Person.StartDeadline, "Give up");
        person.WaitForMainMenu("back-in-menu");

        int mark = game.Mark;
        game.ClickUntil("Lobby", "the lobby", l => l.Shows("LobbyScreen"));
        TraceLine lobby = game.WaitFor(
            "the lobby with the leader alone and Ready",
            l => l.Shows("LobbyScreen") && l.Button("LobbyReady") is { Covered: false } && l.Menu?["party"]?["connection"]?.GetValue<string>() == "Lobby",
            Person.ScreenDeadline,
            mark);
        game.Shot("lobby");
        Assert.True(lobby.Menu!["party"]!["leader"]!.GetValue<bool>());
        Assert.DoesNotContain(game.ErrorLines(), l => l.Contains("Invalid lobby connection", StringComparison.Ordinal) || l.Contains("Already have active connection", StringComparison.Ordinal));
    }
}
