using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// One running match, a networked object on the server. It owns the match's slots, synchronised data, context,
/// cancellation source and state sequence, which drives it from creation through waiting for players, preparation,
/// the game and the finish to its destruction. On a client the replica only hands its synchronised data to the
/// local gameplay context.
/// </summary>
[SuppressMessage("Reliability", "CA1001", Justification = "The cancellation source is cancelled and disposed once, when the match is destroyed.")]
public sealed partial class Match : NetworkedBehaviour
{
    public const string DestroyFailedMessage = "DestroyAsync";
    public const string StateFailedMessage = "Match state failed";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("Match");
    private readonly CancellationTokenSource _cancellationTokenSource = new();
    private NetworkedObject? _networkMatch;
    private MatchSyncData? _syncData;
    private MatchStateSequence? _stateSequence;
    private Action<Match>? _onDestroy;
    private DiScope? _diScope;
    private MatchSlotStorage? _slotStorage;
    private MatchContext? _context;
    private bool _destroyStarted;

    public MatchSyncData SyncData => _syncData ??= SceneObject.GetComponent<MatchSyncData>()
        ?? throw new InvalidOperationException("Required component " + nameof(MatchSyncData));

    public IMatchContext Context => _context ?? throw new InvalidOperationException("The match is not constructed");

    public MatchSlotStorage SlotStorage => _slotStorage ?? throw new InvalidOperationException("The match is not constructed");

    /// <summary>True once destruction has started, that is once the match's token is cancelled.</summary>
    public bool DestroyStarted => _destroyStarted;

    /// <summary>The state being run (or the last one).</summary>
    internal IMatchState? CurrentState => _stateSequence?.Current.Value;

    /// <summary>Adds the match's components to the match template's root.</summary>
    public static void BuildTemplate(SceneObject root, string templatePath)
    {
        ArgumentNullException.ThrowIfNull(root);
        NetworkedObject identity = root.GetComponent<NetworkedObject>() ?? root.AddComponent<NetworkedObject>();
        identity.TemplatePath = templatePath;
        _ = root.GetComponent<MatchSyncData>() ?? root.AddComponent<MatchSyncData>();
        _ = root.GetComponent<Match>() ?? root.AddComponent<Match>();
    }

    public void Inject(DiScope diScope) => _diScope = diScope ?? throw new ArgumentNullException(nameof(diScope));

    /// <exception cref="ArgumentException">The game mode is not in the game-mode table.</exception>
    public void Construct(MatchParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        DiScope diScope = _diScope ?? throw new InvalidOperationException("The match has no container; inject it first");
        _networkMatch = SceneObject.GetComponent<NetworkedObject>()
            ?? throw new InvalidOperationException("Required component " + nameof(NetworkedObject));
        _networkMatch.MatchId = parameters.MatchId;
        ZqThornhollowGameModeSettingsDto settings = ZqThornhollowGameModeSettingsRepository.Instance.Get(parameters.GameMode);
        _slotStorage = new MatchSlotStorage(settings, parameters.Players);

        // The match plays by the record of its own mode; a container without records by mode has one for all.
        IZqChangeableObject<IServerGameplayConfig> gameplayConfig = diScope.TryResolve(out IGameplayRecordsByGameMode? records) && records != null
            ? records.Of(parameters.GameMode)
            : diScope.Resolve<IZqChangeableObject<IServerGameplayConfig>>();
        var stateContext = new MatchStateContext(diScope, _slotStorage, gameplayConfig.Value);
        _stateSequence = new MatchStateSequence(this, stateContext, _cancellationTokenSource.Token);
        _context = new MatchContext(
            parameters,
            _cancellationTokenSource.Token,
            this,
            new ZqChangeableObjectPart<MatchStateType, IMatchState>(_stateSequence.Current, static s => s.Type),
            _slotStorage,
            gameplayConfig);
    }

    /// <summary>Runs the creation state, then starts the rest of the states without waiting for them.</summary>
    public async Task InitializeAsync(Action<Match>? onDestroy)
    {
        MatchStateSequence sequence = _stateSequence ?? throw new InvalidOperationException("The match is not constructed");
        _onDestroy = onDestroy;
        SceneObject.SetActive(true);
        await sequence.InitializeAsync();
    }

    /// <summary>
    /// Seats the client while the current state admits new connections; otherwise, or when no fresh seat fits, hands
    /// it its ticket's slot while the state admits reconnections.
    /// </summary>
    public bool TryJoinClient(MatchClientInfo client, bool toAnySlot)
    {
        ArgumentNullException.ThrowIfNull(client);
        IMatchState? state = CurrentState;
        if (state == null || _slotStorage == null)
        {
            return false;
        }

        if (state.NewConnectionsAllowed && _slotStorage.TryConnect(client, toAnySlot))
        {
            return true;
        }

        return state.ReconnectionAllowed && _slotStorage.TryReconnect(client);
    }

    public bool CanReconnect(Guid ticketId, out ZqMatchmakingTeamKind team)
    {
        team = ZqMatchmakingTeamKind.Escapee;
        return CurrentState is { ReconnectionAllowed: true } && _slotStorage != null && _slotStorage.CanReconnect(ticketId, out team);
    }

    public void DisconnectClient(NetworkConnection connection) => _slotStorage?.Disconnect(connection);

    /// <summary>Ends the match, once: cancels it, stops the running state, runs the destroy state and frees the slots.</summary>
    public async Task DestroyAsync()
    {
        if (_destroyStarted)
        {
            return;
        }

        _destroyStarted = true;
        try
        {
            _cancellationTokenSource.Cancel();
        }
        finally
        {
            _cancellationTokenSource.Dispose();
        }

        if (_stateSequence != null)
        {
            await _stateSequence.DeInitializeAsync();
        }

        try
        {
            foreach (MatchSlot slot in _slotStorage?.All() ?? Array.Empty<MatchSlot>())
            {
                slot.Disconnect();
            }
        }
        catch (Exception e)
        {
            _logger.LogError(DestroyFailedMessage, e);
        }

        _onDestroy?.Invoke(this);
        if (_context != null)
        {
            // A server runs match after match: the ended match's physics view goes with it.
            MatchPhysicsViews.Release(SceneObject.Host, _context.Id);
        }
    }

    public override void OnStartClient()
    {
        base.OnStartClient();
        if (_diScope != null && _diScope.TryResolve(out ILocalGameplayContextRegistrar? registrar) && registrar != null)
        {
            registrar.RegisterMatchSyncData(SyncData);
        }
    }

    /// <summary>Makes matches from the match template.</summary>
    public sealed class Factory
    {
        private readonly DiScope _diScope;
        private readonly Template _template;

        public Factory(DiScope diScope, Template template)
        {
            _diScope = diScope ?? throw new ArgumentNullException(nameof(diScope));
            _template = template ?? throw new ArgumentNullException(nameof(template));
        }

        /// <summary>The template registered at <see cref="MatchTemplateBuilder.MatchHandlerPath"/>.</summary>
        public static Factory FromRegistry(DiScope diScope, TemplateRegistry templates)
        {
            ArgumentNullException.ThrowIfNull(templates);
            return templates.TryGet(MatchTemplateBuilder.FullPath(MatchTemplateBuilder.MatchHandlerPath), out Template? template) && template != null
                ? new Factory(diScope, template)
                : throw new InvalidOperationException("The match template is not registered");
        }

        /// <summary>A new, inactive match: injected, then constructed from the parameters.</summary>
        public Match Create(MatchParameters parameters)
        {
            SceneObject root = _template.Instantiate();
            root.SetActive(false);
            Match match = root.GetComponent<Match>() ?? throw new InvalidOperationException("Required component " + nameof(Match));
            try
            {
                match.Inject(_diScope);
                match.Construct(parameters);
            }
            catch
            {
                root.Destroy();
                throw;
            }

            root.Name = "match_" + parameters.MatchId.ToString("N")[..8];
            return match;
        }
    }

    /// <summary>The states of one match, executed one after another.</summary>
    private sealed class MatchStateSequence
    {
        private readonly Match _match;
        private readonly MatchStateContext _context;
        private readonly CancellationToken _token;
        private readonly DestroyMatchState _destroyState;

        public MatchStateSequence(Match match, MatchStateContext context, CancellationToken token)
        {
            _match = match;
            _context = context;
            _token = token;
            Current = new ZqChangeableObject<IMatchState, IMatchState>(new CreationMatchState(match, context));
            _destroyState = new DestroyMatchState(match, context, match.DestroyAsync);
        }

        public ZqChangeableObject<IMatchState, IMatchState> Current { get; }

        public async Task InitializeAsync()
        {
            await ExecuteStateAsync(Current.Value, _token);
            _ = RunDetachedAsync(_token);
        }

        private async Task RunDetachedAsync(CancellationToken token)
        {
            try
            {
                await RunStatesAsync(token);
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
            }
            catch (Exception e)
            {
                _logger.LogError(StateFailedMessage, e);
            }
        }

        /// <summary>
        /// Executes the states after the creation state. A state that fails with anything but a cancellation is
        /// logged and stopped, and the match is destroyed, so no match is left stuck in a state with players in it.
        /// Once the program stops no further state runs: the stop cancels what the state waits for and tears down
        /// the scene the next state would play on.
        /// </summary>
        public async Task RunStatesAsync(CancellationToken token)
        {
            foreach (IMatchState state in EnumerateStates())
            {
                if (token.IsCancellationRequested)
                {
                    return;
                }

                if (ProgramStop.HasBegun)
                {
                    _logger.LogDebug("The match's states ended with the program before " + state.GetType().Name);
                    return;
                }

                try
                {
                    await ExecuteStateAsync(state, token);
                }
                catch (OperationCanceledException) when (token.IsCancellationRequested)
                {
                    return;
                }
                catch (Exception e)
                {
                    _logger.LogError(StateFailedMessage, e, () => new Dictionary<string, object?>
                    {
                        ["MatchId"] = _match.Context.Id,
                        ["State"] = state.GetType().Name,
                    });
                    await StopQuietlyAsync(state);
                    await _match.DestroyAsync();
                    return;
                }
            }
        }

        public IEnumerable<IMatchState> EnumerateStates()
        {
            yield return new WaitingForPlayersMatchState(_match, _context);
            yield return new GameplayPreparationMatchState(_match, _context);
            yield return _match.Context.GameMode == ZqThornhollowGameModeKind.Tutorial
                ? new TutorialInGameMatchState(_match, _context)
                : new InGameMatchState(_match, _context);
            yield return new FinishMatchState(_match, _context);
            yield return _destroyState;
        }

        public async Task ExecuteStateAsync(IMatchState state, CancellationToken token)
        {
            if (token.IsCancellationRequested)
            {
                return;
            }

            Current.Set(state);
            try
            {
                await state.InitializeAsync(token);
            }
            catch (OperationCanceledException)
            {
            }

            if (ProgramStop.HasBegun)
            {
                // The program stopped while the state was being set up: it is not run on the torn-down scene.
                await state.StopAsync();
                return;
            }

            _match.SyncData.State.SetFromServer(state.Type);
            try
            {
                await state.RunAsync(token);
            }
            catch (OperationCanceledException)
            {
            }

            await state.StopAsync();
        }

        public async Task DeInitializeAsync()
        {
            IMatchState current = Current.Value;
            if (!ReferenceEquals(current, _destroyState))
            {
                await StopQuietlyAsync(current);
            }

            await _destroyState.InitializeAsync(CancellationToken.None);
            await _destroyState.RunAsync(CancellationToken.None);
            await _destroyState.StopAsync();
        }

        private static async Task StopQuietlyAsync(IMatchState state)
        {
            try
            {
                await state.StopAsync();
            }
            catch (Exception e)
            {
                _logger.LogError($"{state.GetType().Name} failed to stop", e);
            }
        }
    }
}
