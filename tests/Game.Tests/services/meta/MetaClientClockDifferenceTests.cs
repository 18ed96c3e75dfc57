/*
 * Feeds two scripted answers to the meta client and checks the local time it shows for one fixed
 * server timestamp. The first answer succeeds and shifts the time; the second is an error whose
 * delta must leave that shift alone.
 */
using HollowOfThorns.Game.Tests.Services.Social;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Services.Meta;

/// <summary>The clock difference of the meta answers: kept from a Success only, and added to every server time shown.</summary>
public sealed class MetaClientClockDifferenceTests
{
    private const long ServerTime = 1_700_000_000_000;

    [Fact]
    public async Task A_success_s_clock_difference_shifts_server_times_and_a_failure_s_is_ignored()
    {
        // Answers leave the queue in order, one per request. The error's 99,000 ms is far from
        // -1,500, so adopting it would be plain to see.
        var answers = new Queue<ThornhollowMetaCommandResponseDto>(new[]
        {
            new ThornhollowMetaCommandResponseDto { Status = ZqThornhollowResponseStatus.Success, Payload = new GetUserResponse(), TimestampDelta = -1500 },
            new ThornhollowMetaCommandResponseDto { Status = ZqThornhollowResponseStatus.Error, Payload = new GetUserResponse(), TimestampDelta = 99_000 },
        });
        using var meta = new ZqThornhollowMetaApi(new ScriptedGateway(_ => answers.Dequeue()), new ZqThornhollowMetaApiConfiguration("0123456789AB"));
        // Before any answer the difference is zero.
        Assert.Equal(Shown(0), meta.ServerTimestampToLocalDateTime(ServerTime));

        await meta.SendRequestAsync<GetUserResponse>(new GetUserRequest(null), ZqApiGatewayCommandPriority.Immediate);
        Assert.Equal(Shown(-1500), meta.ServerTimestampToLocalDateTime(ServerTime));
        Assert.Equal(TimeSpan.FromSeconds(-1.5), meta.ServerTimestampToLocalDateTime(ServerTime) - Shown(0));

        await meta.SendRequestAsync<GetUserResponse>(new GetUserRequest(null), ZqApiGatewayCommandPriority.Immediate);
        Assert.Equal(Shown(-1500), meta.ServerTimestampToLocalDateTime(ServerTime));
    }

    /// <summary>
    /// The delta is in milliseconds and is added before the conversion to local time.
    /// </summary>
    private static DateTime Shown(long delta) => DateTimeOffset.FromUnixTimeMilliseconds(ServerTime + delta).UtcDateTime.ToLocalTime();
}
