using HollowOfThorns.Game.Tests.Match.Server.Network;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Client.Phrases;

/// <summary>
/// Quick phrases between real clients of one match on the program's own match server, whose players are made from
/// its templates with the shipped phrases: nothing is added to a player by hand.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TemplatePlayerPhraseTests
{
    private const int Rab = 101;
    private const int Fay = 107;
    private const int Goliath = 52;

    // The shipped phrases: the escapees' "Help me" (allies only) and "Follow me" (everybody), the catcher's "I will find you" (everybody).
    private const uint EscapeeHelpMe = 2;
    private const uint EscapeeFollowMe = 1;
    private const uint CatcherIWillFindYou = 7;

    [Fact]
    public void An_allies_phrase_reaches_the_escapees_clients_only_a_global_one_every_client_and_another_sides_phrase_nobody()
    {
        using var bed = new ServerTestBed();
        (string Token, int Character)[] players = [("first", Rab), ("second", Fay), ("catcher", Goliath)];
        ServerTestBed.TestClient[] clients = StartMatch(bed, players);
        NetGamePlayer[] own = clients.Select(c => c.Manager.Client.LocalPlayer!.GetComponent<NetGamePlayer>()!).ToArray();
        Assert.Equal(
            new[] { ZqMatchmakingTeamKind.Escapee, ZqMatchmakingTeamKind.Escapee, ZqMatchmakingTeamKind.Catcher },
            own.Select(p => p.Team));
        bed.StepUntil(() => clients.All(c => own.All(p => c.Manager.Client.Spawned.ContainsKey(p.NetId))), "every client has every real player");

        // What each client hears, from whichever player's component it arrives on.
        var heard = new List<(string Speaker, uint Phrase)>[clients.Length];
        for (int i = 0; i < clients.Length; i++)
        {
            var list = new List<(string, uint)>();
            heard[i] = list;
            for (int s = 0; s < own.Length; s++)
            {
                string speaker = players[s].Token;
                Phrase(clients[i], own[s]).PhrasePublishedEvent += id => list.Add((speaker, id));
            }
        }

        // The first escapee's allies-only phrase: both escapees hear it, the speaker included.
        Phrase(clients[0], own[0]).Send(EscapeeHelpMe);
        bed.StepUntil(() => heard[0].Count == 1 && heard[1].Count == 1, "the escapees hear the allies phrase");

        // The catcher says the escapees' phrase id, which is not his side's, then his own global phrase on the same
        // link: once that one has reached every client, the first has reached nobody.
        Phrase(clients[2], own[2]).Send(EscapeeHelpMe);
        Phrase(clients[2], own[2]).Send(CatcherIWillFindYou);
        bed.StepUntil(() => heard.All(h => h.Contains(("catcher", CatcherIWillFindYou))), "every client hears the catcher's phrase");

        // The second escapee's global phrase reaches the catcher as well.
        Phrase(clients[1], own[1]).Send(EscapeeFollowMe);
        bed.StepUntil(() => heard.All(h => h.Contains(("second", EscapeeFollowMe))), "every client hears the global phrase");

        var escapees = new[] { ("first", EscapeeHelpMe), ("catcher", CatcherIWillFindYou), ("second", EscapeeFollowMe) };
        Assert.Equal(escapees, heard[0]);
        Assert.Equal(escapees, heard[1]);
        Assert.Equal(new[] { ("catcher", CatcherIWillFindYou), ("second", EscapeeFollowMe) }, heard[2]);
    }

    private static PhraseNetPlayerComponent Phrase(ServerTestBed.TestClient client, NetGamePlayer player) =>
        client.Manager.Client.Spawned[player.NetId].SceneObject.GetComponent<PhraseNetPlayerComponent>()
        ?? throw new InvalidOperationException("The player's template carries no phrase component");

    /// <summary>A pre-allocated match with a slot per player on its character's side, each taken by a new client; completes once it is in game.</summary>
    private static ServerTestBed.TestClient[] StartMatch(ServerTestBed bed, (string Token, int Character)[] players)
    {
        Guid[] tickets = [.. players.Select(_ => Guid.NewGuid())];
        MatchPlayerConnectionInfo[] slots = [.. players.Select((p, i) => new MatchPlayerConnectionInfo(tickets[i], CharacterTypeHelper.GetTeam(p.Character) == ZqMatchmakingTeamKind.Catcher))];
        Task<bool> allocated = bed.Server.Matches.AllocateMatchAsync(new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Classic, ZqThornhollowMap.BigDarkIsland, slots));
        bed.StepUntil(() => allocated.IsCompleted, "the match is allocated");
        Assert.True(allocated.Result);
        var clients = new ServerTestBed.TestClient[players.Length];
        for (var i = 0; i < players.Length; i++)
        {
            bed.AddUser(players[i].Token, players[i].Character);
            clients[i] = bed.Connect(ServerTestBed.Request(players[i].Token, players[i].Character, tickets[i]));
        }

        bed.StepUntil(() => clients.All(c => c.Manager.Client.LocalPlayer != null), "the match seats its players");
        MatchObject match = bed.Server.Matches.Matches.Single(m => m.SlotStorage.FindByTicketId(tickets[0]) != null);
        bed.StepUntil(() => match.Context.State.Value == MatchStateType.InGame, "the match is in game");
        return clients;
    }
}
