using HollowOfThorns.Host.Client;
using HollowOfThorns.Host.Server;
using HollowOfThorns.LocalBackend.Matchmaking;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The app's own backend starts one child match server, without a game mode, for the matches of every mode: each
/// match its matchmaking service makes is handed to the child ahead of its players and plays its own mode there.
/// </summary>
public sealed class LocalMatchServerTests
{
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(3);

    [Fact]
    public async Task One_child_server_plays_the_matches_of_every_mode_each_with_every_ticket_of_its_party()
    {
        using var data = new TempFolder();
        await using LocalClientBackend backend = await LocalClientBackend.StartAsync(data.Path, Path.Combine(AppContext.BaseDirectory, "content")).WaitAsync(_deadline);
        MatchServerProcess server = (await backend.StartMatchServerAsync().WaitAsync(_deadline))!;
        Assert.NotNull(server);
        Assert.Same(server, await backend.StartMatchServerAsync());

        LocalMatchAllocation Party(ZqThornhollowGameModeKind mode, ZqThornhollowMap map) =>
            new(Guid.NewGuid(), mode, map, [new(Guid.NewGuid(), ZqMatchmakingTeamKind.Escapee), new(Guid.NewGuid(), ZqMatchmakingTeamKind.Escapee)]);
        LocalMatchAllocation[] parties =
        [
            Party(ZqThornhollowGameModeKind.Classic, ZqThornhollowMap.BigDarkIsland),
            Party(ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1),
            Party(ZqThornhollowGameModeKind.VudavIdoro, ZqThornhollowMap.VudavIdoro1),
        ];

        string[] addresses;
        try
        {
            addresses = await Task.WhenAll(parties.Select(p => server.AllocateMatchAsync(p, default))).WaitAsync(_deadline);
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidOperationException(e.Message + "\n" + string.Join("\n", await File.ReadAllLinesAsync(Path.Combine(data.Path, "backend", "match-server", MatchServerProcess.OutputFileName))), e);
        }

        Assert.All(addresses, a => Assert.Equal(server.Address, a));
        string[] lines = await File.ReadAllLinesAsync(Path.Combine(data.Path, "backend", "match-server", MatchServerProcess.OutputFileName));
        foreach (LocalMatchAllocation party in parties)
        {
            Assert.Single(lines, l => l.Contains($"Match '{party.MatchId:D}' allocated: {party.GameMode} on {party.Map}, 5 slots, 2 for players' tickets", StringComparison.Ordinal));
        }

        // The child was started without a mode: none is its own.
        Assert.DoesNotContain("--game-mode", string.Join(" ", MatchServerProcess.Arguments(backend.GatewayUrl, data.Path, null)), StringComparison.Ordinal);

        // The same match twice is refused, and said so.
        InvalidOperationException refused = await Assert.ThrowsAsync<InvalidOperationException>(() => server.AllocateMatchAsync(parties[0], default));
        Assert.True(refused.Message.Contains("refused", StringComparison.Ordinal), refused.Message + "\n" + string.Join("\n", await File.ReadAllLinesAsync(Path.Combine(data.Path, "backend", "match-server", MatchServerProcess.OutputFileName))));
    }
}
