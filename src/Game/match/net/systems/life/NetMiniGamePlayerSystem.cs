using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Runs the player's reaction mini-games on the server, one at a time. Each launch gets the next index and is
/// announced to the clients at its start and stop. A human player's client plays it and answers with
/// <c>Cmd_SendMiniGameResult</c>; the server takes one answer per launch, for the running index and type and only
/// while it waits, and waits no longer than the game's longest duration plus a ping allowance. A bot's game is
/// simulated from its difficulty profile. Result modifiers (perks) rewrite the result before the stop is announced.
/// A refused or cancelled launch gives <c>None</c>, silence <c>Ignore</c>. A launch that fails still resets its
/// running flag and announces its stop with <c>None</c>, so later launches run. Main thread only.
/// </summary>
public sealed class NetMiniGamePlayerSystem : GameplayPlayerSystem
{
    private readonly ZqAtomicFlag _isRunning = new();
    private readonly ZqChangeableObject<GenericMiniGameResult, GenericMiniGameResult> _lastClientResponse = new(GenericMiniGameResult.None);
    private int _lastLaunchIndex;
    private MiniGameType _runningType;
    private bool _awaitingClient;
    private MiniGameResultModifiers _modifiers = new();
    private MiniGameBotProcessorFactory? _botProcessorFactory;
    private MiniGameDurationProvider? _durationProvider;

    /// <summary>True while a launch is in progress.</summary>
    public bool IsRunning => _isRunning.IsSet;

    /// <summary>The index of the latest launch; 0 before the first one.</summary>
    public int LastLaunchIndex => Volatile.Read(ref _lastLaunchIndex);

    /// <summary>The result modifiers in force.</summary>
    public MiniGameResultModifiers Modifiers => _modifiers;

    /// <summary>The last client answer the server accepted; notifies on each accepted answer.</summary>
    public IZqChangeableObject<GenericMiniGameResult> LastClientResponse => _lastClientResponse;

    /// <summary>
    /// Runs a mini-game of <paramref name="game"/> for the player and gives its result (server only; elsewhere a
    /// warning and <c>None</c>). <c>None</c> at once, with nothing announced, while another launch runs or when the
    /// token is already cancelled; <c>None</c> when the token is cancelled during the game.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">
    /// An unknown mini-game type, as a faulted task and before anything is announced: the clients could not read it.
    /// </exception>
    public Task<GenericMiniGameResult> LaunchAsync(MiniGameType game, CancellationToken cancellationToken = default)
    {
        if (!CheckServer())
        {
            return Task.FromResult(default(GenericMiniGameResult));
        }

        if (!Enum.IsDefined(game))
        {
            return Task.FromException<GenericMiniGameResult>(new ArgumentOutOfRangeException(nameof(game), game, "Unknown mini-game type"));
        }

        if (_isRunning.IsSet || cancellationToken.IsCancellationRequested || _durationProvider == null)
        {
            return Task.FromResult(GenericMiniGameResult.None);
        }

        return RunAsync(game, cancellationToken);
    }

    /// <summary>
    /// Adds a function that rewrites results of <paramref name="type"/> (server only; elsewhere a warning and null).
    /// Disposing the handle removes every modifier of that type.
    /// </summary>
    public IDisposable? AddResultModifier(MiniGameType type, Func<GenericMiniGameResult, GenericMiniGameResult> modify)
    {
        if (!CheckServer())
        {
            return null;
        }

        return _modifiers.Add(type, modify);
    }

    protected override void OnServerStart()
    {
        base.OnServerStart();
        Volatile.Write(ref _lastLaunchIndex, 0);
        _isRunning.TryReset();
        _awaitingClient = false;
        _modifiers = new MiniGameResultModifiers();
        _botProcessorFactory = new MiniGameBotProcessorFactory(Player, GlobalConfig);
        _durationProvider = new MiniGameDurationProvider(GlobalConfig);
        SyncData.On_Cmd_SendMiniGameResult(OnClientSendMiniGameResult);
        SyncData.On_TargetRpc_RequestMiniGame(OnTargetRpcLaunchMiniGame);
    }

    protected override void OnServerStop()
    {
        base.OnServerStop();
        SyncData.On_Cmd_SendMiniGameResult(null);
        SyncData.On_TargetRpc_RequestMiniGame(null);
        _awaitingClient = false;
    }

    private async Task<GenericMiniGameResult> RunAsync(MiniGameType game, CancellationToken cancellationToken)
    {
        int index = Interlocked.Increment(ref _lastLaunchIndex);
        _isRunning.TrySet();
        _runningType = game;
        GenericMiniGameResult result = GenericMiniGameResult.None;
        try
        {
            SyncData.NotifyMiniGameStarted(new NetMiniGameStartEvent(index, game));
            TimeSpan maxDuration = _durationProvider!.GetMaxDuration(game);
            result = Player.IsBot()
                ? await PlayForBotAsync(game, maxDuration, cancellationToken)
                : await WaitForPlayerAsync(maxDuration + _durationProvider.GetPingDuration(), cancellationToken);
            if (_modifiers.Any)
            {
                result = _modifiers.Apply(game, result);
            }

            CountResult(result);
        }
        catch
        {
            result = GenericMiniGameResult.None;
            throw;
        }
        finally
        {
            _awaitingClient = false;
            try
            {
                if (IsServerActive)
                {
                    SyncData.NotifyMiniGameStopped(new NetMiniGameStopEvent(index, game, result));
                }
            }
            finally
            {
                _isRunning.TryReset();
            }
        }

        return result;
    }

    /// <summary>Counts a finished mini-game in the player's statistics: success, perfect success, or failed (an ignored one too).</summary>
    private void CountResult(GenericMiniGameResult result)
    {
        GameplayStatisticsType counter = result switch
        {
            GenericMiniGameResult.Success => GameplayStatisticsType.SuccessMiniGame,
            GenericMiniGameResult.PerfectSuccess => GameplayStatisticsType.PerfectMiniGame,
            GenericMiniGameResult.Fail or GenericMiniGameResult.Ignore => GameplayStatisticsType.FailedMiniGame,
            _ => GameplayStatisticsType.None,
        };
        if (counter != GameplayStatisticsType.None && IsServerActive)
        {
            Player.BaseStatistics.Increment(counter);
        }
    }

    private async Task<GenericMiniGameResult> WaitForPlayerAsync(TimeSpan window, CancellationToken cancellationToken)
    {
        var answer = new TaskCompletionSource<GenericMiniGameResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var delayCancellation = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        using IDisposable subscription = _lastClientResponse.Subscribe(r => answer.TrySetResult(r));
        using CancellationTokenRegistration registration = cancellationToken.Register(() => answer.TrySetCanceled(cancellationToken));
        _awaitingClient = true;
        Task delay = Frame.DelayAsync((float)window.TotalSeconds, ignoreTimeScale: false, delayCancellation.Token);
        Task first = await Task.WhenAny(answer.Task, delay);
        _awaitingClient = false;

        // Cancelled in place: an asynchronous cancel would finish on a pool thread and resume this game a frame or
        // more later depending on the machine's load, so the same match would not repeat.
        delayCancellation.Cancel();
        if (cancellationToken.IsCancellationRequested)
        {
            return GenericMiniGameResult.None;
        }

        return first == answer.Task && answer.Task.IsCompletedSuccessfully ? await answer.Task : GenericMiniGameResult.Ignore;
    }

    private async Task<GenericMiniGameResult> PlayForBotAsync(MiniGameType game, TimeSpan maxDuration, CancellationToken cancellationToken)
    {
        using var playCancellation = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        Task<GenericMiniGameResult> play = _botProcessorFactory!.PlayAsync(game, playCancellation.Token);
        Task timeOut = Frame.DelayAsync((float)maxDuration.TotalSeconds, ignoreTimeScale: false, playCancellation.Token);
        Task first = await Task.WhenAny(play, timeOut);

        // In place, for the frame the game ends on to depend on the frames alone (see WaitForPlayerAsync).
        playCancellation.Cancel();
        if (cancellationToken.IsCancellationRequested)
        {
            return GenericMiniGameResult.None;
        }

        if (first != play)
        {
            // The game outlasted its longest duration: stop the bot's play, and take no result from it.
            _ = play.ContinueWith(static t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
            return GenericMiniGameResult.Ignore;
        }

        return await play;
    }

    // One answer per launch: for the running index and type, while the server waits for it. Anything else is dropped.
    private void OnClientSendMiniGameResult(NetRequestMiniGameResultFromClient request)
    {
        if (!_isRunning.IsSet || !_awaitingClient || request.LaunchIndex != LastLaunchIndex || request.MiniGameType != _runningType
            || !Enum.IsDefined(request.Result))
        {
            return;
        }

        _awaitingClient = false;
        _lastClientResponse.Set(request.Result);
    }

    private void OnTargetRpcLaunchMiniGame(MiniGameType game)
    {
        if (!IsServerActive || _isRunning.IsSet)
        {
            return;
        }

        LaunchAsync(game).Forget(Logger);
    }
}
