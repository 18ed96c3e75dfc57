using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Authenticates match connections on both sides. The client sends the request it was given and reports the answer;
/// the server looks the user up in the backend, fixes the character and skin to owned ones, keeps the
/// <see cref="PlayerServerAuthInfo"/> on the connection and accepts, or answers <c>Fail</c> and drops the client after
/// a grace period. A connection gets one attempt, an address a limited number per window, and the lookup a time-out.
/// The player's token never reaches a log or an error. It also answers the match-info request of joined clients.
/// </summary>
public sealed class ThornhollowAuthenticator : NetworkAuthenticator
{
    public const string AlreadyDisconnectingMessage = "Client already disconnecting";
    public const string RequestFailedMessage = "OnAuthenticationRequested failed";
    public const string UnknownCharacterMessage = "Invalid authentication. Unknown character. Set default";
    public const string UserNotFoundMessage = "User is not found";
    public const string ForceDisconnectMessage = "ForceDisconnectClient";
    private const int MaxTrackedAddresses = 4096;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ThornhollowAuthenticator));
    private readonly ZqObservable<ThornhollowAuthResponseDto> _authenticatedObservable = new();
    private readonly HashSet<NetworkConnection> _connectionsPendingDisconnect = new();
    private readonly HashSet<NetworkConnection> _attempted = new();
    private readonly Dictionary<string, Queue<long>> _attemptsByAddress = new(StringComparer.Ordinal);
    private readonly ThornhollowAuthenticatorSettings _settings;
    private ThornhollowAuthRequestDto? _request;
    private IZqThornhollowMetaServerApi? _serverApi;
    private IMatchManager? _matchManager;
    private Func<EntitiesPresentation>? _entities;
    private CharacterPathConfigSource? _characterPaths;
    private bool _refusingAll;

    public ThornhollowAuthenticator(ThornhollowAuthenticatorSettings? settings = null)
    {
        _settings = settings ?? ThornhollowAuthenticatorSettings.Default;
        GetMatchInfoWire.Register();
    }

    /// <summary>The limits this authenticator works with.</summary>
    public ThornhollowAuthenticatorSettings Settings => _settings;

    /// <summary>Every answer the client receives, successful or not.</summary>
    public IZqObservable<ThornhollowAuthResponseDto> AuthenticatedObservable => _authenticatedObservable;

    /// <summary>The last answer the client received since its request was stored; none before.</summary>
    public ThornhollowAuthResponseDto? LastResponse { get; private set; }

    /// <summary>Stores the request the client sends once connected; forgets the previous answer.</summary>
    public void Initialize(ThornhollowAuthRequestDto request)
    {
        _request = request;
        LastResponse = null;
    }

    /// <summary>
    /// The server side's collaborators: the backend lookup, the match manager, the character catalogue and, where
    /// the attributes come from the backend, the character-path configuration that turns a player's bought upgrades
    /// into stats (the backend's own unless given).
    /// </summary>
    public void InjectServer(
        IZqThornhollowMetaServerApi serverApi,
        IMatchManager matchManager,
        Func<EntitiesPresentation> entities,
        CharacterPathConfigSource? characterPaths = null)
    {
        _serverApi = serverApi ?? throw new ArgumentNullException(nameof(serverApi));
        _matchManager = matchManager ?? throw new ArgumentNullException(nameof(matchManager));
        _entities = entities ?? throw new ArgumentNullException(nameof(entities));
        _characterPaths = characterPaths ?? new CharacterPathConfigSource(serverApi);
    }

    public bool IsDisconnecting(NetworkConnection client) => _connectionsPendingDisconnect.Contains(client);

    /// <summary>From now on every new authentication is refused (a server that is shutting down takes no players).</summary>
    public void StopAcceptingPlayers() => _refusingAll = true;

    public static void LogScriptingBackend()
    {
    }

    public override void OnStartServer()
    {
        NetworkServer server = RequireManager().Server;
        server.RegisterHandler<ThornhollowAuthRequestDto>(OnAuthRequest, requireAuthentication: false);
        server.RegisterHandler<GetMatchInfoRequestMessageDto>(OnMatchInfoRequest, requireAuthentication: true);
    }

    public override void OnStopServer()
    {
        NetworkServer server = RequireManager().Server;
        server.UnregisterHandler<ThornhollowAuthRequestDto>();
        server.UnregisterHandler<GetMatchInfoRequestMessageDto>();
        _connectionsPendingDisconnect.Clear();
        _attempted.Clear();
        _attemptsByAddress.Clear();
    }

    public override void OnStartClient() =>
        RequireManager().Client.RegisterHandler<ThornhollowAuthResponseDto>(OnAuthResponse, requireAuthentication: false);

    public override void OnStopClient() => RequireManager().Client.UnregisterHandler<ThornhollowAuthResponseDto>();

    /// <summary>The server waits for the client's request message.</summary>
    public override void OnServerAuthenticate(NetworkConnection connection)
    {
    }

    /// <summary>Sends the stored request on the reliable channel.</summary>
    /// <exception cref="InvalidOperationException">No request is stored ("_request"), or it is not valid; nothing is sent.</exception>
    public override void OnClientAuthenticate()
    {
        ThornhollowAuthRequestDto request = _request ?? throw new InvalidOperationException("_request is null");
        request.EnsureIsValid();
        RequireManager().Client.Send(request, Channel.Reliable);
    }

    /// <summary>Forgets what the server kept for a connection that ended.</summary>
    internal void Forget(NetworkConnection connection)
    {
        _attempted.Remove(connection);
        _connectionsPendingDisconnect.Remove(connection);
    }

    /// <summary>Builds what the server keeps of the player from the backend record and the request.</summary>
    internal PlayerServerAuthInfo BuildAuthInfo(
        UserDataClientIntegration user,
        ThornhollowAuthRequestDto request,
        CharacterPathConfigClientIntegration? characterPaths = null)
    {
        EntitiesPresentation entities = (_entities ?? throw new InvalidOperationException("The server's character catalogue was not injected"))();
        HashSet<string> owned = user.Progress?.Entities ?? new HashSet<string>(StringComparer.Ordinal);
        int[] available = entities.GetCharacters(request.Team).Where(c => owned.Contains(c.EntityId)).Select(c => c.Index).ToArray();
        CharacterEntity? character = entities.FindCharacter(request.Character.Index);
        if (character == null || !available.Contains(character.Index))
        {
            _logger.LogError(UnknownCharacterMessage, trackingFactory: () => new Dictionary<string, object?>
            {
                ["Character"] = request.Character.Index,
                ["AvailableCharacters"] = string.Join(",", available),
            });
            character = entities.GetDefaultCharacter(request.Team);
        }

        string skin = request.Character.SkinEntityId;
        if (string.IsNullOrEmpty(skin) || !owned.Contains(skin) || character.Skins.All(s => !string.Equals(s.EntityId, skin, StringComparison.Ordinal)))
        {
            skin = character.DefaultSkin.EntityId;
        }

        var identifier = new CharacterViewIdentifier(character.Index, skin);
        if (!_settings.AttributesFromBackend)
        {
            return new PlayerServerAuthInfo(request, user, identifier);
        }

        UserCharacterProgressClientIntegration? progress = null;
        _ = user.Progress?.Upgrades?.Characters?.CharacterProgressById.TryGetValue(character.Index, out progress);
        int level = Math.Max(1, (int?)progress?.CharacterPath?.LastPurchasedLevelNumber ?? 1);
        int trophies = Math.Max(0, progress?.Trophies?.Trophies ?? 0);
        int profileLevel = Math.Max(1, user.TrophyState?.Level ?? 1);
        EmojiType[] emojis = user.Emoji?.Equipped?.ToArray() ?? [];

        // The client's claim is not taken on trust: the stats are those of the path nodes the backend says were bought.
        NetCharacterStatDto[] stats = CharacterPathStats.ForProgress(characterPaths, character.Index, progress?.CharacterPath);
        return new PlayerServerAuthInfo(request, user, identifier, level, trophies, profileLevel, stats, emojis);
    }

    // A task, not an async void: a void method would count as outstanding work of whatever context called it.
    private void OnAuthRequest(NetworkConnection connection, ThornhollowAuthRequestDto request) =>
        OnAuthRequestAsync(connection, request).Forget(_logger);

    private async Task OnAuthRequestAsync(NetworkConnection connection, ThornhollowAuthRequestDto request)
    {
        if (IsDisconnecting(connection))
        {
            _logger.LogError(AlreadyDisconnectingMessage);
            return;
        }

        if (connection.IsAuthenticated || !_attempted.Add(connection))
        {
            _logger.LogWarning("A repeated authentication request is ignored", () => new Dictionary<string, object?> { ["address"] = connection.Address });
            return;
        }

        if (_refusingAll)
        {
            ForceDisconnectClient(connection, ThornhollowAuthResponseType.Fail);
            return;
        }

        if (!TryCountAttempt(connection.Address))
        {
            _logger.LogWarning("Too many authentication attempts from one address", () => new Dictionary<string, object?> { ["address"] = connection.Address });
            ForceDisconnectClient(connection, ThornhollowAuthResponseType.Fail);
            return;
        }

        try
        {
            request.EnsureIsValid();
            UserDataClientIntegration user = await FindUserAsync(request.UserToken) ?? throw new InvalidOperationException(UserNotFoundMessage);
            if (connection.IsDisconnected || !RequireManager().Server.IsActive)
            {
                return;
            }

            CharacterPathConfigClientIntegration? characterPaths = _settings.AttributesFromBackend && _characterPaths != null
                ? await _characterPaths.GetAsync(_settings.LookupTimeout)
                : null;
            if (connection.IsDisconnected || !RequireManager().Server.IsActive)
            {
                return;
            }

            PlayerServerAuthInfo info = BuildAuthInfo(user, request, characterPaths);
            connection.AuthenticationData = info;
            connection.Send(ThornhollowAuthResponseDto.Ok(info.Team, info.CharacterIdentifier), Channel.Reliable);
            ServerAccept(connection);
        }
        catch (Exception exception)
        {
            _logger.LogError(RequestFailedMessage, exception);
            if (!connection.IsDisconnected)
            {
                ForceDisconnectClient(connection, ThornhollowAuthResponseType.Fail);
            }
        }
    }

    private async Task<UserDataClientIntegration?> FindUserAsync(string token)
    {
        IZqThornhollowMetaServerApi api = _serverApi ?? throw new InvalidOperationException("The server's meta api was not injected");
        using var timeout = new CancellationTokenSource(_settings.LookupTimeout);
        try
        {
            return await api.FindUserAsync(token, timeout.Token).WaitAsync(_settings.LookupTimeout);
        }
        catch (Exception exception) when (exception is TimeoutException || (exception is OperationCanceledException && timeout.IsCancellationRequested))
        {
            throw new TimeoutException(
                string.Format(CultureInfo.InvariantCulture, "The user lookup took longer than {0} s", _settings.LookupTimeout.TotalSeconds),
                exception);
        }
    }

    private void ForceDisconnectClient(NetworkConnection connection, ThornhollowAuthResponseType type)
    {
        _logger.LogError(ForceDisconnectMessage, trackingFactory: () => new Dictionary<string, object?>
        {
            ["address"] = connection.Address,
            ["type"] = type.ToString(),
        });
        _connectionsPendingDisconnect.Add(connection);
        connection.Send(ThornhollowAuthResponseDto.Fail(type), Channel.Reliable);
        connection.AuthenticationData = null;
        _ = RejectLaterAsync(connection);
    }

    private async Task RejectLaterAsync(NetworkConnection connection)
    {
        NetworkManager manager = RequireManager();
        try
        {
            await Frame.DelayAsync(_settings.RefusalDelaySeconds, cancellationToken: manager.SceneObject.DestroyToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!connection.IsDisconnected && manager.Server.IsActive)
        {
            ServerReject(connection);
        }

        _connectionsPendingDisconnect.Remove(connection);
    }

    private void OnMatchInfoRequest(NetworkConnection connection, GetMatchInfoRequestMessageDto request)
    {
        GetMatchInfoResponseMessageDto answer = _matchManager != null && _matchManager.TryGetClientMatch(connection, out Match? match) && match != null
            ? GetMatchInfoResponseMessageDto.CreateSuccess(match.Context.Map, match.Context.GameMode)
            : GetMatchInfoResponseMessageDto.Fail;
        connection.Send(answer, Channel.Reliable);
    }

    private void OnAuthResponse(ThornhollowAuthResponseDto response)
    {
        NetworkManager manager = RequireManager();
        if (!manager.Client.IsActive)
        {
            _logger.LogWarning("The authentication answer is for the client only");
            return;
        }

        LastResponse = response;
        _authenticatedObservable.Invoke(response);
        if (response.Type != ThornhollowAuthResponseType.Success)
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Server auth response is not success `{0}`", response.Type));
            return;
        }

        ClientAccept();
    }

    private bool TryCountAttempt(string address)
    {
        if (_settings.MaxAttemptsPerAddress <= 0)
        {
            return true;
        }

        long now = _settings.Clock.GetTimestamp();
        if (_attemptsByAddress.Count >= MaxTrackedAddresses)
        {
            ForgetQuietAddresses(now);
        }

        if (!_attemptsByAddress.TryGetValue(address, out Queue<long>? attempts))
        {
            attempts = new Queue<long>();
            _attemptsByAddress[address] = attempts;
        }

        while (attempts.Count > 0 && _settings.Clock.GetElapsedTime(attempts.Peek(), now) >= _settings.RateWindow)
        {
            attempts.Dequeue();
        }

        if (attempts.Count >= _settings.MaxAttemptsPerAddress)
        {
            return false;
        }

        attempts.Enqueue(now);
        return true;
    }

    // Many addresses that tried once must not grow the table without end.
    private void ForgetQuietAddresses(long now)
    {
        foreach ((string address, Queue<long> attempts) in _attemptsByAddress.ToArray())
        {
            if (attempts.Count == 0 || _settings.Clock.GetElapsedTime(attempts.Last(), now) >= _settings.RateWindow)
            {
                _attemptsByAddress.Remove(address);
            }
        }
    }

    private NetworkManager RequireManager() => Manager ?? throw new InvalidOperationException("The authenticator is not attached to a network manager");
}
