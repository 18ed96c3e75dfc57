using System;
using System.Net;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>
/// One attempt to rejoin the running match of the reconnection record: the record is checked, the game server is
/// asked over the match transport whether the ticket may rejoin, the attempt is counted, and the application moves
/// to the match scene. At most <see cref="MaxReconnectAttempts"/> rejoins per record. Main thread.
/// </summary>
public sealed class GameplayReconnectManager : IGameplayReconnectManager
{
    public const int MaxReconnectAttempts = 5;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("GameplayReconnectManager");

    private readonly TimeSpan _timeout = TimeSpan.FromSeconds(5);
    private readonly IReconnectionRecordStore _localSave;
    private readonly IThornhollowSceneManager _sceneManager;
    private readonly ILoadingScreenManager _loadingScreenManager;
    private readonly Func<IPEndPoint, IOneShotNetClient<NetCheckReconnectionStatusRequestDto, NetCheckReconnectionStatusResponseDto>> _clientFactory;
    private readonly Func<bool> _isApplicationPlaying;

    /// <param name="clientFactory">Makes the one-shot client of one check to the game server's end point.</param>
    /// <param name="isApplicationPlaying">Whether the application is playing; always when not given.</param>
    public GameplayReconnectManager(
        IReconnectionRecordStore localSave,
        IThornhollowSceneManager sceneManager,
        ILoadingScreenManager loadingScreenManager,
        Func<IPEndPoint, IOneShotNetClient<NetCheckReconnectionStatusRequestDto, NetCheckReconnectionStatusResponseDto>> clientFactory,
        Func<bool>? isApplicationPlaying = null)
    {
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _sceneManager = sceneManager ?? throw new ArgumentNullException(nameof(sceneManager));
        _loadingScreenManager = loadingScreenManager ?? throw new ArgumentNullException(nameof(loadingScreenManager));
        _clientFactory = clientFactory ?? throw new ArgumentNullException(nameof(clientFactory));
        _isApplicationPlaying = isApplicationPlaying ?? (() => true);
        ReconnectionWire.Register();
    }

    public async Task<bool> ReconnectAsync(ILoadingScreenHandler? loadingHandler, CancellationToken cancellationToken)
    {
        ReconnectionRecordDto? record = _localSave.ReconnectionRecord;
        if (record == null)
        {
            return false;
        }

        ILoadingScreenHandler? ownHandler = null;
        if (loadingHandler == null)
        {
            ownHandler = _loadingScreenManager.MainSection?.ShowGameplayReconnect(ZqMatchmakingTeamKind.Escapee);
        }

        try
        {
            if (!_isApplicationPlaying())
            {
                return false;
            }

            GameplayReconnectParameters? parameters = Convert(record);
            if (parameters == null)
            {
                RemoveRecord();
                return false;
            }

            NetCheckReconnectionStatusResponseDto response = await RequestReconnectionStatusAsync(parameters, cancellationToken);
            if (response.Status != ReconnectionStatus.IsReady || !IsDefined(response))
            {
                RemoveRecord();
                return false;
            }

            _localSave.ChangeReconnectionRecord(current => current?.GetAttemptIncremented());
            cancellationToken.ThrowIfCancellationRequested();
            await ChangeSceneAsync();

            string address = parameters.EndPoint.Address + ":" + parameters.EndPoint.Port;
            await _sceneManager.TransitAsync(
                ThornhollowSceneType.Match,
                GameplaySceneTransitionParameters.CreateReconnection(response.MatchId, response.Team, address, parameters.TicketId, response.GameMode, null));
            return true;
        }
        catch (Exception e)
        {
            _logger.LogError(e);
            ownHandler?.Dispose();
            return false;
        }
    }

    /// <summary>The record as rejoin parameters, or none when it is not usable.</summary>
    internal static GameplayReconnectParameters? Convert(ReconnectionRecordDto record)
    {
        IPEndPoint? endPoint = record.Address.ToEndPoint();
        if (endPoint == null || IPAddress.IsLoopback(endPoint.Address))
        {
            return null;
        }

        if (string.IsNullOrEmpty(record.Ticket) || !Guid.TryParse(record.Ticket, out Guid ticket))
        {
            return null;
        }

        if (record.Attempt > MaxReconnectAttempts - 1)
        {
            return null;
        }

        return new GameplayReconnectParameters(endPoint, ticket);
    }

    // The answer comes from the network: a team or a game mode this client does not know is not a match it can join.
    private static bool IsDefined(NetCheckReconnectionStatusResponseDto response) =>
        Enum.IsDefined(response.Team) && Enum.IsDefined(response.GameMode);

    private void RemoveRecord() => _localSave.ChangeReconnectionRecord(_ => null);

    private async Task<NetCheckReconnectionStatusResponseDto> RequestReconnectionStatusAsync(
        GameplayReconnectParameters parameters,
        CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        IOneShotNetClient<NetCheckReconnectionStatusRequestDto, NetCheckReconnectionStatusResponseDto>? client = null;
        try
        {
            client = _clientFactory(parameters.EndPoint);
            await client.ConnectAsync(_timeout);
            cancellationToken.ThrowIfCancellationRequested();
            return await client.SendAsync(new NetCheckReconnectionStatusRequestDto { TickedId = parameters.TicketId }, _timeout) ?? default;
        }
        catch (Exception e)
        {
            // A server out of reach or silent gives no status and no log; anything else is a fault worth a line.
            if (!cancellationToken.IsCancellationRequested && client?.IsConnectionFailure(e) != true && e is not TimeoutException)
            {
                _logger.LogError(e);
            }

            return default;
        }
        finally
        {
            client?.Dispose();
        }
    }

    private async Task ChangeSceneAsync()
    {
        if (_sceneManager.Current == ThornhollowSceneType.Match)
        {
            await _sceneManager.TransitAsync(ThornhollowSceneType.Reconnect);
        }
    }
}
