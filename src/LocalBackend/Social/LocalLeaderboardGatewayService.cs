/*
 * Ranks the meta service's users afresh on every leaderboard request, so the answer follows their
 * current trophies and nothing is cached. HandleAsync turns the access token into a user id, lets
 * Decode read the payload, and fills in the response only for a get-leaderboard request. The
 * response starts out as Error, so an undecodable or different request still gets an Ok gateway
 * answer that carries that status, while a missing token fails the gateway call itself.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.Leaderboard;
using HollowOfThorns.Utils;

namespace HollowOfThorns.LocalBackend.Social;

/// <summary>
/// The leaderboard service behind the loopback gateway, under "leaderboard": the meta service's users by trophies
/// (most first, then by public id), the top of that list and the placement of the user behind the connection's
/// access token. A bad payload is answered with Error.
/// </summary>
public sealed class LocalLeaderboardGatewayService : IZqLocalGatewayService
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(LocalLeaderboardGatewayService));

    private readonly LocalMetaService _meta;
    private readonly int _topCount;
    private int _requestCount;

    public LocalLeaderboardGatewayService(LocalMetaService meta, int topCount = 100)
    {
        _meta = meta ?? throw new ArgumentNullException(nameof(meta));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(topCount);
        _topCount = topCount;
    }

    /// <summary>Requests answered so far.</summary>
    public int RequestCount => Volatile.Read(ref _requestCount);

    public string Name => ZqLeaderboardSerializer.ServiceName;

    public Task<LocalGatewayAnswer> HandleAsync(LocalGatewayCall call, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(call);
        string? token = call.Handshake.AccessToken;
        if (string.IsNullOrEmpty(token))
        {
            return Task.FromResult(LocalGatewayAnswer.Fail("No access token"));
        }

        // Counted after the token check, so calls without a token are left out and undecodable
        // ones are included.
        Interlocked.Increment(ref _requestCount);
        string userId = _meta.UserIdFromAccessToken(token);
        var response = new ZqLeaderboardCommandResponseDto { Status = ZqLeaderboardCommandResponseStatus.Error };
        if (Decode(call.Payload) is GetLeaderboardRequestDto)
        {
            // Missing trophies count as 0. The ordinal tie-break keeps the order repeatable: ids
            // "b", "c", "a" with 50, 70, 50 trophies rank as c, a, b.
            List<LocalMetaUserState> ranked = _meta.Users
                .Where(u => u.User.PublicId != null)
                .OrderByDescending(u => u.User.TrophyState?.Current ?? 0)
                .ThenBy(u => u.User.PublicId, StringComparer.Ordinal)
                .ToList();
            // Searched in the whole list, before the cut to _topCount: index 149 gives placement
            // 150 even when only 100 are listed. A user without a public id is not ranked, and -1
            // becomes a null placement.
            int index = ranked.FindIndex(u => string.Equals(u.UserId, userId, StringComparison.Ordinal));
            response.Status = ZqLeaderboardCommandResponseStatus.Success;
            response.Payload = new GetLeaderboardResponseDto
            {
                TopPlayers = ranked.Take(_topCount).Select(LocalSocialCards.Of).ToList(),
                LocalPlayerPlacement = index < 0 ? null : index + 1,
            };
        }

        using IZqArrayItem<byte> bytes = ZqLeaderboardSerializer.Instance.Serialize(response);
        return Task.FromResult(LocalGatewayAnswer.Ok(bytes.Span.ToArray()));
    }

    /// <summary>
    /// Gives null both when the bytes cannot be read and when they hold another kind of message;
    /// HandleAsync treats the two alike.
    /// </summary>
    private static ZqLeaderboardCommandPayloadDto? Decode(byte[] payload)
    {
        try
        {
            using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(payload);
            return (ZqLeaderboardSerializer.Instance.Deserialize(item) as ZqLeaderboardCommandRequestDto)?.Payload;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.LogWarning("Leaderboard request could not be decoded", () => new Dictionary<string, object?> { ["Error"] = error.GetBaseException().Message });
            return null;
        }
    }
}
