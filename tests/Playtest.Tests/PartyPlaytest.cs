namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A party match with its leader alone (a second player needs a second program on the same backend, which the
/// loopback backend of one program does not offer): Party on the main menu, the lobby with the leader in it, a phrase
/// and an emoji sent to its chat and seen in the chat's list, an empty seat's online friends, Ready,
/// the match the lobby goes into, a second of W, the match to its end and the finish pages, the lobby again with
/// nobody ready, and Ready once more into the party's next match, where the program is stopped: it ends by itself
/// with no error record in its log.
/// </summary>
public sealed class PartyPlaytest
{
    [PlaytestFact]
    public void The_party_leader_alone_plays_the_lobbys_match_and_readies_up_again_for_the_next()
    {
        using Playtest game = Playtest.Start("e-party-leader-alone", environment: new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "30" });
        var person = Person.AtMainMenu(game);
        game.ClickUntil("Lobby", "the lobby", l => l.Shows("LobbyScreen"));
        TraceLine lobby = game.WaitFor(
            "the lobby with the leader alone and Ready",
            l => l.Shows("LobbyScreen") && l.Button("LobbyReady") is { Covered: false } && l.Menu?["party"]?["leader"]?.GetValue<bool>() == true,
            Person.ScreenDeadline);
        game.Shot("lobby");

        // The chat: a quick phrase and an emoji sent from the quick replies, both in the chat's list as the
        // leader's records (one group of them).
        game.ClickUntil("LobbyChat", "the quick replies", l => l.Button("EnterChat") is { Covered: false });
        game.ClickUntil("Message", "the phrase sent and the quick replies closed", l => l.Button("EnterChat") is not { Covered: false }, text: "Hi!");
        game.ClickUntil("LobbyChat", "the quick replies again", l => l.Button("Emojis") is { Covered: false });
        game.ClickUntil("Emojis", "the emoji row", l => l.Button("Emoji") is { Covered: false });
        game.Shot("lobby-chat-emojis");
        game.ClickUntil("Emoji", "the emoji sent and the quick replies closed", l => l.Button("EnterChat") is not { Covered: false });
        game.ClickUntil("LobbyChat", "the quick replies for the chat", l => l.Button("EnterChat") is { Covered: false });
        game.ClickUntil("EnterChat", "the chat with its records", l => l.Button("MainChatExit") is { Covered: false });
        game.Settle("the chat's records drawn");
        game.Shot("lobby-chat");
        game.ClickUntil("MainChatExit", "the lobby after the chat", l => l.Button("MainChatExit") is not { Covered: false } && l.Button("LobbyReady") is { Covered: false });

        // An empty seat offers the friends to invite (online ones: none here).
        game.ClickUntil("Slot0", "the online friends", l => l.Shows("FriendListScreen"));
        game.Settle("the online friends drawn");
        game.Shot("lobby-friend-list");
        game.ClickAtUntil(60, 660, "the lobby after the online friends", l => !l.Shows("FriendListScreen") && l.Button("LobbyReady") is { Covered: false });

        Assert.Equal("Lobby", lobby.Menu!["party"]!["connection"]!.GetValue<string>());
        Assert.Equal(1, lobby.Menu!["party"]!["players"]!.GetValue<int>());
        int mark = game.Mark;
        game.ClickUntil("LobbyReady", "the leader ready", l => l.Menu?["party"]?["ready"]?.GetValue<bool>() == true || l.Scene != Person.MainMenuScene);
        TraceLine match = person.WaitForMatch("party", mark);
        Assert.Equal(Person.MatchScene, match.Scene);
        Assert.Contains(game.Lines.Skip(mark), l => l.Menu?["party"]?["ready"]?.GetValue<bool>() == true);
        person.ExpectHud(match, "movement-stick", "ability");
        person.WalkForward("party");
        TraceLine total = person.WaitForFinish("party", Person.StartDeadline);
        person.ClickThroughFinish("party", total, backTo: "LobbyScreen|MainMenuScreen");

        // Out of the match the party goes on: the way back to it (the menu's Play leads there) shows the lobby
        // offering Ready for the next match.
        if (game.Last.Shows("MainMenuScreen") && game.Last.Button("Play") != null)
        {
            game.ClickUntil("Play", "the way back to the party", l => !l.Shows("MainMenuScreen"));
        }

        TraceLine again = game.WaitFor(
            "the lobby offering Ready for the next match, the party out of the last one",
            l => l.Shows("LobbyScreen") && l.Button("LobbyReady") is { Covered: false } && l.Menu?["party"]?["status"]?.GetValue<string>() == "WaitingReady",
            Person.ScreenDeadline);
        game.Shot("party-after-match");
        Assert.False(again.Menu!["party"]!["ready"]!.GetValue<bool>(), "nobody is ready for the next match before saying so");

        // Ready again takes the party into its next match.
        mark = game.Mark;
        game.ClickUntil("LobbyReady", "the leader ready again", l => l.Menu?["party"]?["ready"]?.GetValue<bool>() == true || l.Scene != Person.MainMenuScene);
        person.WaitForMatch("party-next", mark);
        game.StopWithoutErrors("the start of the party's next match");
    }
}
