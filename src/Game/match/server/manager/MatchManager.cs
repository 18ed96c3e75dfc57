using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// May replace the map of a match allocated for a player's own ticket (the local map provider's
/// <c>TryGetOverridenMap</c>, which lives above this folder).
/// </summary>
public delegate bool LocalMapOverride(ZqThornhollowGameModeKind gameMode, ZqThornhollowMap requestedMap, out ZqThornhollowMap map);

/// <summary>
/// The matches of one server process: allocates them, joins authenticated clients by ticket (allocating a local
/// match when no match takes the ticket), remembers each connection's match and destroys every match on shutdown.
/// Used on the frame thread; the storage alone may be read from elsewhere.
/// </summary>
public sealed class MatchManager : IMatchManager
{
    public const string AlreadyAllocatedMessage = "Requested match already allocated '{0}'";
    public const string LocalAllocationFailedMessage = "Local match allocation failed";
    public const string BotLoopFailedMessage = "CreateAllBotsMatchesInBackground failed with exception";

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(MatchManager));
    private readonly Match.Factory _matchFactory;
    private readonly IMatchStorage _matchStorage = new MatchStorage();
    private readonly LocalMapOverride? _localMapProvider;
    private readonly Dictionary<NetworkConnection, Match> _matchByClientConnection = new();
    private readonly NetworkServer _server;
    private readonly IThornhollowSceneManager? _sceneManager;
    private readonly Func<string?> _activeSceneName;
    private readonly ZqThornhollowGameModeSettingsRepository _gameModes;
    private readonly MatchAllocationLimits _limits;
    private readonly ZqThornhollowGameModeKind _defaultGameMode;
    private readonly Dictionary<string, Guid> _localMatchByUser = new(StringComparer.Ordinal);
    private readonly HashSet<Guid> _allocating = new();
    private bool _allBotsMatchesStarted;

    public MatchManager(
        Match.Factory matchFactory,
        LocalMapOverride? localMapProvider,
        NetworkServer server,
        IThornhollowSceneManager? sceneManager = null,
        Func<string?>? activeSceneName = null,
        ZqThornhollowGameModeSettingsRepository? gameModes = null,
        MatchAllocationLimits? limits = null,
        ZqThornhollowGameModeKind defaultGameMode = ZqThornhollowGameModeKind.Turbo)
    {
        _matchFactory = matchFactory ?? throw new ArgumentNullException(nameof(matchFactory));
        _server = server ?? throw new ArgumentNullException(nameof(server));
        _localMapProvider = localMapProvider;
        _sceneManager = sceneManager;
        _activeSceneName = activeSceneName ?? (static () => EngineHost.CurrentOrNull?.SceneLoader.ActiveScene.Name);
        _gameModes = gameModes ?? ZqThornhollowGameModeSettingsRepository.Instance;
        _limits = limits ?? MatchAllocationLimits.Unlimited;
        _defaultGameMode = defaultGameMode;
    }

    /// <summary>
    /// The game mode of a match that a player's own ticket allocates when no scene transition names one, and of the
    /// bot-only matches that name none. Every match plays the mode of its own parameters.
    /// </summary>
    public ZqThornhollowGameModeKind DefaultGameMode => _defaultGameMode;

    public int CurrentMatchCount => _matchStorage.Count;

    /// <summary>Raised once a match is allocated and stored.</summary>
    public event Action<Match>? MatchAllocated;

    /// <summary>Raised when a match reported itself ready to be destroyed and left the storage.</summary>
    public event Action<Match>? MatchReleased;

    /// <summary>The held matches, in no particular order.</summary>
    public IReadOnlyCollection<Match> Matches => _matchStorage.All();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task<bool> AllocateMatchAsync(MatchParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        EnsureServerActive();
        if (_matchStorage.Contains(parameters.MatchId))
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, AlreadyAllocatedMessage, parameters.MatchId));
            return false;
        }

        if (!_allocating.Add(parameters.MatchId))
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, AlreadyAllocatedMessage, parameters.MatchId));
            return false;
        }

        // Until it is stored, the match counts through _allocating: a cap or a user's hold checked meanwhile sees it.
        try
        {
            Match match = _matchFactory.Create(parameters);
            await match.InitializeAsync(OnReadyToDestroy);
            _server.Spawn(match.SceneObject);
            _matchStorage.Add(match);
            MatchAllocated?.Invoke(match);
            return true;
        }
        finally
        {
            _allocating.Remove(parameters.MatchId);
        }
    }

    public async Task<MatchJoinStatus> JoinPlayerAsync(NetworkConnection connection, PlayerServerAuthInfo authInfo)
    {
        ArgumentNullException.ThrowIfNull(connection);
        ArgumentNullException.ThrowIfNull(authInfo, nameof(authInfo));
        EnsureServerActive();
        if (TryJoinAnyMatch(connection, authInfo))
        {
            return MatchJoinStatus.Joined;
        }

        // The check and the hold it allows happen together, before the first await: a second join of the same user, or
        // one more join on a full server, arriving while this match is being made, sees the hold.
        if (!MayAllocateFor(authInfo))
        {
            return MatchJoinStatus.NoSuitableMatch;
        }

        var matchId = Guid.NewGuid();
        string? user = _limits.OneLocalMatchPerUser ? UserKey(authInfo) : null;
        if (user != null)
        {
            _localMatchByUser[user] = matchId;
        }

        if (!await AllocateLocalMatchAsync(authInfo, matchId)
            && user != null && _localMatchByUser.TryGetValue(user, out Guid held) && held == matchId)
        {
            _localMatchByUser.Remove(user);
        }

        // Allocated or not, the held matches are asked once more: one made meanwhile may take the ticket.
        return TryJoinAnyMatch(connection, authInfo) ? MatchJoinStatus.Joined : MatchJoinStatus.NoSuitableMatch;
    }

    public bool TryGetClientMatch(NetworkConnection connection, out Match? match) => _matchByClientConnection.TryGetValue(connection, out match);

    public Task<(bool Success, ZqMatchmakingTeamKind Team, Guid MatchId, ZqThornhollowGameModeKind GameMode)> CanReconnectAsync(Guid ticketId)
    {
        EnsureServerActive();
        foreach (Match match in _matchStorage.All())
        {
            if (match.CanReconnect(ticketId, out ZqMatchmakingTeamKind team))
            {
                return Task.FromResult((true, team, match.Context.Id, match.Context.GameMode));
            }
        }

        return Task.FromResult((false, ZqMatchmakingTeamKind.Escapee, Guid.Empty, ZqThornhollowGameModeKind.Classic));
    }

    public Task DisconnectClientAsync(NetworkConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        EnsureServerActive();
        if (_matchByClientConnection.Remove(connection, out Match? match))
        {
            match.DisconnectClient(connection);
        }

        return Task.CompletedTask;
    }

    /// <summary>Destroys every held match, logging each one that fails and going on, then empties the storage.</summary>
    public async Task DeInitializeAsync()
    {
        try
        {
            foreach (Match match in _matchStorage.All())
            {
                try
                {
                    await match.DestroyAsync();
                }
                catch (Exception exception)
                {
                    _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Match '{0}' destruction failed", SafeId(match)), exception);
                }
            }
        }
        finally
        {
            _matchStorage.Flush();
            _localMatchByUser.Clear();
        }
    }

    public void CreateAllBotsMatchesInBackground(int initialMatchesCount, TimeSpan delayBetweenNewMatchCreations, int newMatchesCount, CancellationToken cancellationToken) =>
        CreateAllBotsMatchesInBackground(Enumerable.Repeat(_defaultGameMode, Math.Max(0, initialMatchesCount)).ToArray(), delayBetweenNewMatchCreations, newMatchesCount, cancellationToken);

    /// <summary>
    /// Starts one bot-only match of each of <paramref name="initialGameModes"/>, in that order, then
    /// <paramref name="newMatchesCount"/> more of the default mode after every <paramref name="delayBetweenNewMatchCreations"/>;
    /// the matches of a batch open one a frame, on consecutive frames.
    /// </summary>
    public void CreateAllBotsMatchesInBackground(IReadOnlyList<ZqThornhollowGameModeKind> initialGameModes, TimeSpan delayBetweenNewMatchCreations, int newMatchesCount, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(initialGameModes);
        if (IsTutorialScene() || _allBotsMatchesStarted)
        {
            return;
        }

        _allBotsMatchesStarted = true;
        if (!cancellationToken.IsCancellationRequested)
        {
            _ = StartBotMatchCreationInfiniteLoop([.. initialGameModes], delayBetweenNewMatchCreations, newMatchesCount, cancellationToken);
        }
    }

    /// <summary>The game mode and map of a match that a player's own unknown ticket allocates.</summary>
    public (ZqThornhollowGameModeKind GameMode, ZqThornhollowMap Map) GetLocalAllocationParameters()
    {
        if (IsTutorialScene())
        {
            return (ZqThornhollowGameModeKind.Tutorial, ZqThornhollowMap.Tutorial);
        }

        ZqThornhollowGameModeKind gameMode = _defaultGameMode;
        ZqThornhollowMap map = RandomRealMap(gameMode);
        if (_sceneManager != null
            && _sceneManager.TryGetTransitionParameters(out GameplaySceneTransitionParameters? parameters)
            && parameters != null)
        {
            gameMode = parameters.GameMode;
            map = parameters.Map ?? RandomRealMap(gameMode);
        }

        return (gameMode, map);
    }

    private bool IsTutorialScene() =>
        string.Equals(_activeSceneName(), ThornhollowSceneManager.GetSceneConfiguration(ThornhollowSceneType.Tutorial).Name, StringComparison.Ordinal);

    private bool TryJoinAnyMatch(NetworkConnection connection, PlayerServerAuthInfo authInfo)
    {
        foreach (Match match in _matchStorage.All())
        {
            if (match.TryJoinClient(new MatchClientInfo(authInfo, connection), toAnySlot: false))
            {
                _matchByClientConnection[connection] = match;
                return true;
            }
        }

        return false;
    }

    /// <summary>Matches stored and matches being made: what the cap counts.</summary>
    private int HeldMatchCount => _matchStorage.Count + _allocating.Count;

    private bool IsFull => _limits.MaxMatches > 0 && HeldMatchCount >= _limits.MaxMatches;

    private bool MayAllocateFor(PlayerServerAuthInfo authInfo)
    {
        if (IsFull)
        {
            _logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "No match for {0}: the server runs its most matches ({1})", authInfo, _limits.MaxMatches));
            return false;
        }

        if (!_limits.OneLocalMatchPerUser)
        {
            return true;
        }

        string user = UserKey(authInfo);
        if (user.Length == 0)
        {
            // Without a public id the user cannot be told apart from any other, so the one-match rule cannot hold.
            _logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "No match for {0}: the user has no public id", authInfo));
            return false;
        }

        if (_localMatchByUser.TryGetValue(user, out Guid held) && (_matchStorage.Contains(held) || _allocating.Contains(held)))
        {
            _logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "No match for {0}: the user already holds match '{1}'", authInfo, held));
            return false;
        }

        return true;
    }

    private async Task<bool> AllocateLocalMatchAsync(PlayerServerAuthInfo hostPlayerAuthInfo, Guid matchId)
    {
        (ZqThornhollowGameModeKind gameMode, ZqThornhollowMap map) = GetLocalAllocationParameters();
        if (_localMapProvider != null && _localMapProvider(gameMode, map, out ZqThornhollowMap overridden))
        {
            map = overridden;
        }

        var parameters = new MatchParameters(
            matchId,
            gameMode,
            map,
            [new MatchPlayerConnectionInfo(hostPlayerAuthInfo.TicketId, hostPlayerAuthInfo.Team == ZqMatchmakingTeamKind.Catcher)]);
        if (!await AllocateMatchAsync(parameters))
        {
            _logger.LogError(LocalAllocationFailedMessage);
            return false;
        }

        return true;
    }

    /// <summary>
    /// Allocates the next bot-only match of a batch; after one that opened, on the next frame, so that a batch of many
    /// sets up one match a frame (with the frame's own work beside it) instead of all of them in one long frame, and
    /// their later states, timed from each match's start, fall on frames of their own too. A match skipped because
    /// the server is full waits for no frame. True when a match was allocated.
    /// </summary>
    private async Task<bool> AllocateBotOnlyMatchOnItsFrameAsync(ZqThornhollowGameModeKind gameMode, bool afterOpened, CancellationToken token)
    {
        if (afterOpened && !IsFull)
        {
            await Frame.NextAsync(token);
        }

        return await AllocateBotOnlyMatchAsync(gameMode);
    }

    private async Task<bool> AllocateBotOnlyMatchAsync(ZqThornhollowGameModeKind gameMode)
    {
        if (IsFull)
        {
            _logger.LogDebug(string.Format(CultureInfo.InvariantCulture, "Bot-only match skipped: the server runs its most matches ({0})", _limits.MaxMatches));
            return false;
        }

        var parameters = new MatchParameters(Guid.NewGuid(), gameMode, BotOnlyMap(gameMode), null);
        if (!await AllocateMatchAsync(parameters))
        {
            _logger.LogError(LocalAllocationFailedMessage);
            return false;
        }

        return true;
    }

    /// <summary>The map of a bot-only match: the first real map of its mode, so that runs of bot matches repeat.</summary>
    private ZqThornhollowMap BotOnlyMap(ZqThornhollowGameModeKind gameMode)
    {
        IReadOnlyList<ZqThornhollowMap> maps = _gameModes.GetRealMaps(gameMode);
        return maps.Count == 0 ? _gameModes.GetSupportedMaps(gameMode)[0] : maps[0];
    }

    private async Task StartBotMatchCreationInfiniteLoop(ZqThornhollowGameModeKind[] initialGameModes, TimeSpan delay, int newMatchesCount, CancellationToken token)
    {
        try
        {
            if (token.IsCancellationRequested)
            {
                return;
            }

            bool opened = false;
            foreach (ZqThornhollowGameModeKind gameMode in initialGameModes)
            {
                token.ThrowIfCancellationRequested();
                opened = await AllocateBotOnlyMatchOnItsFrameAsync(gameMode, opened, token);
            }

            while (true)
            {
                await Frame.DelayAsync((float)delay.TotalSeconds, cancellationToken: token);
                opened = false;
                for (int i = 0; i < newMatchesCount; i++)
                {
                    token.ThrowIfCancellationRequested();
                    opened = await AllocateBotOnlyMatchOnItsFrameAsync(_defaultGameMode, opened, token);
                }
            }
        }
        catch (Exception exception) when (!token.IsCancellationRequested)
        {
            _logger.LogError(BotLoopFailedMessage, exception);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void OnReadyToDestroy(Match match)
    {
        Guid id = match.Context.Id;
        bool removed = _matchStorage.TryRemove(id);
        foreach (string user in _localMatchByUser.Where(p => p.Value == id).Select(p => p.Key).ToArray())
        {
            _localMatchByUser.Remove(user);
        }

        if (removed)
        {
            MatchReleased?.Invoke(match);
        }

        // The match's own object goes with it, once its destruction has run to its end: left in the scene, every
        // finished match would keep its whole world (its context, states, players and bots) for the life of the process.
        DestroyObjectAfterFrameAsync(match).Forget(_logger);
    }

    private async Task DestroyObjectAfterFrameAsync(Match match)
    {
        await Frame.NextAsync(CancellationToken.None);
        if (!match.IsDestroyed && match.SceneObject.GetComponent<NetworkedObject>() is { } identity)
        {
            _server.Destroy(identity);
        }
    }

    private ZqThornhollowMap RandomRealMap(ZqThornhollowGameModeKind gameMode)
    {
        IReadOnlyList<ZqThornhollowMap> maps = _gameModes.GetRealMaps(gameMode);
        return maps.Count == 0 ? ZqThornhollowMap.Tutorial : maps[ZqRandomGenerator.Generate(0, maps.Count)];
    }

    /// <exception cref="EnsureException">This manager's server does not run.</exception>
    private void EnsureServerActive() => ZqNetworkServer.EnsureIsActive(_server);

    private static string UserKey(PlayerServerAuthInfo authInfo)
    {
        string? id = authInfo.UserData.PublicId;
        if (string.IsNullOrWhiteSpace(id))
        {
            id = authInfo.UserData.Profile?.PublicId;
        }

        return string.IsNullOrWhiteSpace(id) ? string.Empty : id;
    }

    private static string SafeId(Match match)
    {
        try
        {
            return match.Context.Id.ToString();
        }
        catch (InvalidOperationException)
        {
            return match.SceneObject.Name;
        }
    }
}
