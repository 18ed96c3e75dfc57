using System.Collections.Generic;
using System.Linq;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A party match with its leader alone (a second player needs a second program on the same backend, which the
/// loopback backend of one program does not offer): Party on the main menu, the lobby with the leader in it, Ready,
/// the match the lobby goes into, a second of W, the match to its end and the finish pages, back to the lobby or menu
/// with the party out of its match.
/// </summary>
public sealed class PartyPlaytest
{
    [PlaytestFact]
    public void The_party_leader_alone_readies_up_in_the_lobby_and_plays_the_lobbys_match()
    {
        using Playtest game = Playtest.Start("e-party-leader-alone", environment: new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "30" });
        var person = new Person(game);
        person.AcceptConsent();
        TraceLine menu = person.WaitForMainMenu("main-menu");
        game.Click(menu.Button("Lobby") ?? throw game.Failure("the main menu has no Party button", menu));
        TraceLine lobby = game.WaitFor(
            "the lobby with the leader alone and Ready",
            l => l.Shows("LobbyScreen") && l.Button("LobbyReady") is { Covered: false } && l.Menu?["party"]?["leader"]?.GetValue<bool>() == true,
            Person.ScreenDeadline);
        game.Shot("lobby");
        Assert.Equal("Lobby", lobby.Menu!["party"]!["connection"]!.GetValue<string>());
        Assert.Equal(1, lobby.Menu!["party"]!["players"]!.GetValue<int>());
        int mark = game.Mark;
        game.Click(lobby.Button("LobbyReady")!);
        TraceLine match = person.WaitForMatch("party", mark);
        Assert.Equal(Person.MatchScene, match.Scene);
        Assert.Contains(game.Lines.Skip(mark), l => l.Menu?["party"]?["ready"]?.GetValue<bool>() == true);
        person.ExpectHud(match, "movement-stick", "ability");
        person.WalkForward("party");
        TraceLine total = person.WaitForFinish("party", Person.StartDeadline);
        person.ClickThroughFinish("party", total, backTo: "LobbyScreen|MainMenuScreen");

        // Out of the match, the party is no longer in one: its lobby waits for the next Ready.
        game.WaitFor(
            "the party out of its match (its lobby no longer 'InGame')",
            l => l.Menu?["party"] is { } party && party["status"]?.GetValue<string>() != "InGame",
            System.TimeSpan.FromSeconds(30));
        game.Shot("party-after-match");
    }
}
