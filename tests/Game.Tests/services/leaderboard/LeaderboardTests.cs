/*
 * Tests how the leaderboard client caches its record: reads within the lifetime share one request,
 * while expiry or MarkDirty leads to a new one. The first test runs two guests against a loopback
 * service; the others build the client over a scripted gateway, whose answers and sent requests
 * they control and count. Time comes from a field that the tests move forward by hand, so nothing
 * waits for the real clock.
 */
using HollowOfThorns.Game.Tests.Services.Social;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.Leaderboard;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Services.Leaderboard;

public sealed class LeaderboardTests
{
    /// <summary>
    /// The client reads this through a closure, so changing the field moves its clock. xUnit
    /// creates a new instance for each test, so the shift does not carry over.
    /// </summary>
    private DateTime _now = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Two_reads_within_the_lifetime_send_one_request_and_MarkDirty_forces_the_next()
    {
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback();
        Guest a = loopback.Guest("lb-a-" + Guid.NewGuid().ToString("N"), storage.Combine("a"));
        Guest b = loopback.Guest("lb-b-" + Guid.NewGuid().ToString("N"), storage.Combine("b"));
        b.LocalCard = new ZqUserPublicInfoDto(new ZqUserPublicInfoIdentifierDto(b.PublicId), "me", 0, 1, false);

        IZqLeaderboardRecord? first = loopback.Run(b.Leaderboard.GetAsync(CancellationToken.None));
        IZqLeaderboardRecord? second = loopback.Run(b.Leaderboard.GetAsync(CancellationToken.None));

        Assert.Equal(1, loopback.Leaderboard.RequestCount);
        Assert.Same(first, second);
        // Guest a sends no request in this test, yet must appear in the list that b receives.
        Assert.Contains(first!.TopPlayers, p => p.Info.Identifier!.PublicId == a.PublicId);
        // The local player's card is the very instance supplied on this side, not one built from
        // the answer.
        Assert.Same(b.LocalCard, first.LocalPlayer.Info);
        Assert.InRange(first.LocalPlayer.Placement!.Value, 1, first.TopPlayers.Count);
        // Placement counts from one while the list counts from zero, so place 1 is found at index
        // 0.
        Assert.Equal(b.PublicId, first.TopPlayers[first.LocalPlayer.Placement.Value - 1].Info.Identifier!.PublicId);

        b.Leaderboard.MarkDirty();
        Assert.NotSame(first, loopback.Run(b.Leaderboard.GetAsync(CancellationToken.None)));
        Assert.Equal(2, loopback.Leaderboard.RequestCount);
    }

    [Fact]
    public async Task The_record_is_reloaded_after_its_lifetime()
    {
        (ZqLeaderboardIntegration client, ScriptedGateway gateway) = Create(_ => Answer(ZqLeaderboardCommandResponseStatus.Success, Players("p1"), 1));

        IZqLeaderboardRecord? first = await client.GetAsync(CancellationToken.None);
        _now += TimeSpan.FromMinutes(9.9);
        Assert.Same(first, await client.GetAsync(CancellationToken.None));
        // The clock now stands at 10.1 minutes after the load, just past the ten-minute lifetime;
        // at 9.9 the same record was still returned.
        _now += TimeSpan.FromMinutes(0.2);
        Assert.NotSame(first, await client.GetAsync(CancellationToken.None));
        Assert.Equal(2, gateway.Sent.Count);
    }

    [Theory]
    [InlineData("error")]
    [InlineData("silent")]
    [InlineData("no-players")]
    public async Task A_failed_answer_or_one_without_players_keeps_the_old_list(string kind)
    {
        // The counter makes the first answer a success that fills the cache; every later answer
        // follows the kind under test.
        int calls = 0;
        (ZqLeaderboardIntegration client, _) = Create(_ => ++calls == 1
            ? Answer(ZqLeaderboardCommandResponseStatus.Success, Players("p1", "p2"), 2)
            : kind switch
            {
                "error" => Answer(ZqLeaderboardCommandResponseStatus.Error, null, null),
                "silent" => null,
                _ => Answer(ZqLeaderboardCommandResponseStatus.Success, new List<ZqUserPublicInfoDto>(), 5),
            });
        IZqLeaderboardRecord? first = await client.GetAsync(CancellationToken.None);
        // Without this the second read would be served from the cache and the bad answer would not
        // be requested.
        client.MarkDirty();

        IZqLeaderboardRecord? next = await client.GetAsync(CancellationToken.None);

        Assert.Equal(new[] { "p1", "p2" }, next!.TopPlayers.Select(p => p.Info.Identifier!.PublicId));
        // A success with an empty list still yields a new record: it takes placement 5 from the
        // answer but keeps the old players. An error or a missing answer returns the old record
        // itself, with placement 2.
        Assert.Equal(kind == "no-players" ? 5 : 2, next.LocalPlayer.Placement);
        Assert.Equal(kind != "no-players", ReferenceEquals(first, next));
    }

    [Fact]
    public async Task Nothing_is_cached_before_the_first_success()
    {
        (ZqLeaderboardIntegration client, ScriptedGateway gateway) = Create(_ => null);

        Assert.Null(await client.GetAsync(CancellationToken.None));
        Assert.Null(await client.GetAsync(CancellationToken.None));
        // A null result is not remembered, so each of the two reads sends its own request.
        Assert.Equal(2, gateway.Sent.Count);
    }

    [Fact]
    public void Options_default_to_the_leaderboard_service_and_ten_minutes()
    {
        var options = new ZqLeaderboardIntegrationOptions();
        Assert.Equal("leaderboard", options.ServiceName);
        Assert.Equal(TimeSpan.FromMinutes(10), options.RecordTtl);
        Assert.Equal("relationship", new HollowOfThorns.Services.Social.ZqUserRelationshipIntegrationOptions().ServiceName);
    }

    private static List<ZqUserPublicInfoDto> Players(params string[] ids) =>
        ids.Select(id => new ZqUserPublicInfoDto(new ZqUserPublicInfoIdentifierDto(id), id, 100, 1, false)).ToList();

    /// <summary>
    /// Null players leave out the whole payload, which differs from an empty list: that one arrives
    /// as a payload without entries.
    /// </summary>
    private static ZqLeaderboardCommandResponseDto Answer(ZqLeaderboardCommandResponseStatus status, List<ZqUserPublicInfoDto>? players, int? placement) =>
        new() { Status = status, Payload = players == null ? null : new GetLeaderboardResponseDto { TopPlayers = players, LocalPlayerPlacement = placement } };

    /// <summary>
    /// The client and its sender get the same options object, so both work from the same settings.
    /// The local card is absent here, so these tests also show that the client copes without one.
    /// </summary>
    private (ZqLeaderboardIntegration Client, ScriptedGateway Gateway) Create(Func<IZqCommandPayload?, IZqCommandResponse?> answer)
    {
        var gateway = new ScriptedGateway(answer);
        var options = new ZqLeaderboardIntegrationOptions();
        return (new ZqLeaderboardIntegration(options, new ZqLeaderboardCommandSender(gateway, options), new NoCard(), () => _now), gateway);
    }

    private sealed class NoCard : IZqLeaderboardLocalPlayerPublicInfoProvider
    {
        public ZqUserPublicInfoDto? Get() => null;
    }
}
