/*
 * Looks up a player, reads the character path settings and reports match statistics, through two
 * interchangeable implementations of one interface. The in-app one answers both lookups from state
 * its meta client already holds and sends only the report; the headless one sends a gateway
 * request for each call. Both reports take the same path: the shared static helper checks the
 * arguments and builds the request, the implementation sends it, and the helper turns the answer
 * into a reward. Neither implementation keeps an answer between calls.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Meta;

/// <summary>
/// The meta server for a match hosted inside the app: reports go through the app's meta client, and a player lookup
/// gives the signed-in user's current model whatever the token, since the only player such a match authenticates is
/// the local one. It must never be bound on a dedicated server.
/// </summary>
public sealed class ZqClientThornhollowMetaServerApi : IZqThornhollowMetaServerApi
{
    private readonly IZqThornhollowMetaApi _meta;
    private readonly ZqThornhollowMetaApiConfiguration _configuration;

    public ZqClientThornhollowMetaServerApi(IZqThornhollowMetaApi meta, ZqThornhollowMetaApiConfiguration configuration)
    {
        _meta = meta ?? throw new ArgumentNullException(nameof(meta));
        _configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));
    }

    /// <summary>
    /// Reads the model at the moment of the call and returns a finished task, so no request is sent
    /// and the cancellation token has no effect. A later call gives a different object once the
    /// meta client has replaced its model.
    /// </summary>
    public Task<UserDataClientIntegration?> FindUserAsync(string userToken, CancellationToken cancellationToken = default) =>
        Task.FromResult<UserDataClientIntegration?>(_meta.User.Value);

    /// <summary>
    /// Null while the client holds no configuration, and also when the one it holds has no upgrades
    /// section or no character path in it.
    /// </summary>
    public Task<CharacterPathConfigClientIntegration?> GetCharacterPathConfigAsync(CancellationToken cancellationToken = default) =>
        Task.FromResult(_meta.Configuration?.Upgrades?.CharacterPath);

    public async Task<MatchRewardClientIntegration> ReportPlayerStatisticsAsync(
        string userAccessToken,
        PlayerMatchStatisticClientIntegration statistics,
        Guid matchId,
        ZqThornhollowGameModeKind gameMode,
        CancellationToken cancellationToken = default)
    {
        // Built before anything is sent, so a bad argument fails the returned task without a
        // request going out.
        ReportGameplayStatisticsRequest request = ZqStatisticsReport.Build(_configuration, userAccessToken, statistics, matchId, gameMode);
        ThornhollowMetaResponseCommandContainer<ReportGameplayStatisticsResponse> result = await _meta
            .SendRequestAsync<ReportGameplayStatisticsResponse>(request, ZqApiGatewayCommandPriority.Immediate, cancellationToken)
            .ConfigureAwait(false);
        // The payload is null when the answer has none of the expected type, and the helper then
        // gives the empty reward.
        return ZqStatisticsReport.RewardOf(result.Payload);
    }
}

/// <summary>The meta server for a dedicated match server: every call goes straight through the gateway to "meta".</summary>
public sealed class ZqHeadlessThornhollowMetaServerApi : IZqThornhollowMetaServerApi
{
    private readonly IZqApiGatewayIntegration _gateway;
    private readonly ZqThornhollowMetaApiConfiguration _configuration;
    private readonly ZqApiGatewayRequestMetadata _metadata;

    public ZqHeadlessThornhollowMetaServerApi(IZqApiGatewayIntegration gateway, ZqThornhollowMetaApiConfiguration configuration)
    {
        _gateway = gateway ?? throw new ArgumentNullException(nameof(gateway));
        _configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));
        // Built once and shared by the three calls, since the service name is the same for every
        // configuration.
        _metadata = new ZqApiGatewayRequestMetadata(configuration.ServiceName);
    }

    public async Task<UserDataClientIntegration?> FindUserAsync(string userToken, CancellationToken cancellationToken = default)
    {
        IZqApiGatewayResponseContainer<GetUserResponse> answer = await _gateway
            .SendRequestAsync<ThornhollowMetaCommandRequestDto, GetUserResponse>(
                ThornhollowMetaCommandRequestDto.For(new GetUserRequest(userToken)), _metadata, ZqApiGatewayCommandPriority.Immediate, cancellationToken)
            .ConfigureAwait(false);
        // A lookup that got no payload and an answer without a user both come back as null, so the
        // caller can't tell them apart.
        return answer.TryGetPayload(out GetUserResponse? response) ? response.User : null;
    }

    public async Task<CharacterPathConfigClientIntegration?> GetCharacterPathConfigAsync(CancellationToken cancellationToken = default)
    {
        IZqApiGatewayResponseContainer<GetConfigurationResponse> answer = await _gateway
            .SendRequestAsync<ThornhollowMetaCommandRequestDto, GetConfigurationResponse>(
                ThornhollowMetaCommandRequestDto.For(new GetConfigurationRequest()), _metadata, ZqApiGatewayCommandPriority.Immediate, cancellationToken)
            .ConfigureAwait(false);
        // Each call fetches the whole configuration and keeps only this part. Null means no
        // payload, no upgrades or no character path.
        return answer.TryGetPayload(out GetConfigurationResponse? response) ? response.Upgrades?.CharacterPath : null;
    }

    public async Task<MatchRewardClientIntegration> ReportPlayerStatisticsAsync(
        string userAccessToken,
        PlayerMatchStatisticClientIntegration statistics,
        Guid matchId,
        ZqThornhollowGameModeKind gameMode,
        CancellationToken cancellationToken = default)
    {
        ReportGameplayStatisticsRequest request = ZqStatisticsReport.Build(_configuration, userAccessToken, statistics, matchId, gameMode);
        IZqApiGatewayResponseContainer<ReportGameplayStatisticsResponse> answer = await _gateway
            .SendRequestAsync<ThornhollowMetaCommandRequestDto, ReportGameplayStatisticsResponse>(
                ThornhollowMetaCommandRequestDto.For(request), _metadata, ZqApiGatewayCommandPriority.Immediate, cancellationToken)
            .ConfigureAwait(false);
        return ZqStatisticsReport.RewardOf(answer.TryGetPayload(out ReportGameplayStatisticsResponse? response) ? response : null);
    }
}

/// <summary>What both statistics reporters share: the argument checks, the request and the reading of the reward.</summary>
internal static class ZqStatisticsReport
{
    /// <summary>
    /// Both reporters log under this one fixed name, so an entry doesn't show which of them failed.
    /// </summary>
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqThornhollowMetaServerApi");

    /// <summary>
    /// The request carries the server key, so it must stay out of logs just as the key does. The
    /// key can't be empty here, because the configuration's constructor rejects that.
    /// </summary>
    public static ReportGameplayStatisticsRequest Build(
        ZqThornhollowMetaApiConfiguration configuration,
        string userAccessToken,
        PlayerMatchStatisticClientIntegration statistics,
        Guid matchId,
        ZqThornhollowGameModeKind gameMode)
    {
        if (string.IsNullOrEmpty(userAccessToken))
        {
            throw new ArgumentException("Value cannot be null or empty.", nameof(userAccessToken));
        }

        ArgumentNullException.ThrowIfNull(statistics);
        return new ReportGameplayStatisticsRequest(configuration.ServerKey, statistics, matchId, gameMode, userAccessToken);
    }

    // The player's token stays out of the log.
    public static MatchRewardClientIntegration RewardOf(ReportGameplayStatisticsResponse? response)
    {
        // Matches only a non-null reward: a null response and a response whose reward is null both
        // fall through to the error below.
        if (response?.MatchReward is { } reward)
        {
            return reward;
        }

        _logger.LogError("Statistic report failed");
        // Callers get an object rather than null or an exception, so a failed report shows only in
        // the log and as this empty reward.
        return MatchRewardClientIntegration.Empty;
    }
}
