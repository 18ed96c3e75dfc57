using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>What a match registers with the interaction checking loop.</summary>
public sealed class InteractionCheckingMatchContext
{
    public InteractionCheckingMatchContext(IGameplayServerContext gameplayContext)
    {
        GameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));
    }

    public IGameplayServerContext GameplayContext { get; }
}

/// <summary>
/// One loop per scene for every match of the process: each pass steps every match's interactions and, at most every
/// <see cref="LookupDelaySeconds"/> of frame time, offers every player the best interaction within reach. A failure
/// is logged and cuts short only that match's part of the pass. The loop starts with the first registration and
/// stops for good when the scene is no longer a match or tutorial scene, or when the runner is disposed.
/// </summary>
public sealed class InteractionCheckingTaskRunner : IDisposable
{
    public const float TickDelaySeconds = 0.1f;
    public const float LookupDelaySeconds = 0.3f;
    public const string LoggerName = "InteractionCheckingTaskRunner";
    public const string TickFailedMessage = "Interaction step failed";
    public const string LookupFailedMessage = "Interaction lookup failed";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(LoggerName);

    private readonly Func<ThornhollowSceneType> _currentScene;
    private readonly Func<Task> _waitTick;
    private readonly CancellationTokenSource _cancellationTokenSource = new();
    private readonly ZqAsyncLock _appendAsyncLock = new(1);
    private readonly ZqThrottler _lookupThrottler;
    private readonly ZqAtomicFlag _isRunning = new();
    private InteractionsCheckingTask[] _tasks = [];

    public InteractionCheckingTaskRunner(IThornhollowSceneManager sceneManager)
        : this(
            () => (sceneManager ?? throw new ArgumentNullException(nameof(sceneManager))).Current,
            static () => ZqMainThread.Time,
            static () => Frame.DelayAsync(TickDelaySeconds))
    {
    }

    /// <summary>A runner over its own scene, clock and wait between passes (the frame's scaled time and a 0.1 s frame delay by default).</summary>
    public InteractionCheckingTaskRunner(Func<ThornhollowSceneType> currentScene, Func<float> time, Func<Task> waitTick)
    {
        _currentScene = currentScene ?? throw new ArgumentNullException(nameof(currentScene));
        _waitTick = waitTick ?? throw new ArgumentNullException(nameof(waitTick));
        _lookupThrottler = new ZqThrottler(time ?? throw new ArgumentNullException(nameof(time)), LookupDelaySeconds, setReadyOnStart: true);
    }

    /// <summary>True while the loop runs.</summary>
    public bool IsRunning => _isRunning.IsSet;

    /// <summary>True once the loop has stopped for good.</summary>
    public bool IsStopped => _cancellationTokenSource.IsCancellationRequested;

    /// <summary>The matches registered now.</summary>
    public int TaskCount => Volatile.Read(ref _tasks).Length;

    /// <summary>Adds the match; disposing the result takes it out again.</summary>
    public async Task<IDisposable> RegisterAsync(InteractionCheckingMatchContext matchContext)
    {
        ArgumentNullException.ThrowIfNull(matchContext);
        if (_isRunning.TrySet())
        {
            StartLoop();
        }

        var task = new InteractionsCheckingTask(matchContext, _logger);
        using (await _appendAsyncLock.LockAsync())
        {
            InteractionsCheckingTask[] current = _tasks;
            var next = new InteractionsCheckingTask[current.Length + 1];
            current.CopyTo(next, 0);
            next[^1] = task;
            Volatile.Write(ref _tasks, next);
        }

        return new Registration(this, task);
    }

    public void Dispose()
    {
        if (!_cancellationTokenSource.IsCancellationRequested)
        {
            _cancellationTokenSource.Cancel();
        }
    }

    private void StartLoop()
    {
        CancellationToken token = _cancellationTokenSource.Token;
        ProcessTasksAsync(token).ContinueWith(
            static t => _logger.LogError("The interaction checking loop failed", t.Exception),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private async Task ProcessTasksAsync(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            ThornhollowSceneType scene = _currentScene();
            if (scene is not (ThornhollowSceneType.Match or ThornhollowSceneType.Tutorial))
            {
                _isRunning.TryReset();
                Dispose();
                return;
            }

            ProcessPass();
            await _waitTick();
        }

        _isRunning.TryReset();
    }

    /// <summary>One pass over the matches registered at its start.</summary>
    private void ProcessPass()
    {
        bool lookup = _lookupThrottler.TryRequestAccess();
        foreach (InteractionsCheckingTask task in Volatile.Read(ref _tasks))
        {
            task.ProcessTick();
            if (lookup)
            {
                task.ProcessLookup();
            }
        }
    }

    private async Task RemoveAsync(InteractionsCheckingTask task)
    {
        using (await _appendAsyncLock.LockAsync())
        {
            InteractionsCheckingTask[] current = _tasks;
            int index = Array.IndexOf(current, task);
            if (index < 0)
            {
                return;
            }

            var next = new InteractionsCheckingTask[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            Volatile.Write(ref _tasks, next);
        }
    }

    private sealed class Registration(InteractionCheckingTaskRunner runner, InteractionsCheckingTask task) : IDisposable
    {
        private readonly ZqAtomicFlag _disposed = new();

        public void Dispose()
        {
            if (_disposed.TrySet())
            {
                runner.RemoveAsync(task).ContinueWith(
                    static t => _logger.LogError("Removing a match from interaction checking failed", t.Exception),
                    CancellationToken.None,
                    TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
                    TaskScheduler.Default);
            }
        }
    }
}

/// <summary>
/// The interaction checking of one match: stepping every interaction of both sides (one open to both sides is
/// stepped in each) and offering each player the best available interaction among the candidates fixed when the
/// match registered.
/// </summary>
public sealed class InteractionsCheckingTask
{
    private readonly InteractionCheckingMatchContext _matchContext;
    private readonly SpatialInteractionsProvider _escapeeInteractionsProvider;
    private readonly SpatialInteractionsProvider _catcherInteractionsProvider;
    private readonly IZqLogger _logger;

    public InteractionsCheckingTask(InteractionCheckingMatchContext matchContext, IZqLogger logger)
    {
        _matchContext = matchContext ?? throw new ArgumentNullException(nameof(matchContext));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        IInteractionRepository repository = matchContext.GameplayContext.Spawned.Interactions;
        _escapeeInteractionsProvider = new SpatialInteractionsProvider(WithoutSelf(repository.Get(ZqMatchmakingTeamKind.Escapee)));
        _catcherInteractionsProvider = new SpatialInteractionsProvider(WithoutSelf(repository.Get(ZqMatchmakingTeamKind.Catcher)));
    }

    public InteractionCheckingMatchContext MatchContext => _matchContext;

    /// <summary>One step of every interaction of the match now, escapee sequence first; a failure ends this match's step.</summary>
    public void ProcessTick()
    {
        try
        {
            IInteractionRepository repository = _matchContext.GameplayContext.Spawned.Interactions;
            foreach (IInteraction interaction in repository.Get(ZqMatchmakingTeamKind.Escapee))
            {
                interaction.ProcessTick();
            }

            foreach (IInteraction interaction in repository.Get(ZqMatchmakingTeamKind.Catcher))
            {
                interaction.ProcessTick();
            }
        }
        catch (Exception e)
        {
            _logger.LogError(InteractionCheckingTaskRunner.TickFailedMessage, e);
        }
    }

    /// <summary>Offers every player of the match its best interaction; a failure skips the remaining players.</summary>
    public void ProcessLookup()
    {
        try
        {
            IReadOnlyList<NetGamePlayer> players = _matchContext.GameplayContext.Spawned.Players;
            for (int i = 0; i < players.Count; i++)
            {
                ProcessPlayer(players[i]);
            }
        }
        catch (Exception e)
        {
            _logger.LogError(InteractionCheckingTaskRunner.LookupFailedMessage, e);
        }
    }

    /// <summary>
    /// Offers the player its best interaction, or withdraws the offer, through the player's interaction system
    /// (which keeps the offer of an interaction the player is running).
    /// </summary>
    public void ProcessPlayer(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        IInteraction? best = FindBestInteraction(player);
        if (best == null)
        {
            player.Interaction.ResetAvailable();
        }
        else
        {
            player.Interaction.SetAvailable(new NetPlayerAvailableInteractionDto(InteractionPlaces.TargetNetIdOf(best), best.InteractionType));
        }
    }

    public IInteraction? FindBestInteraction(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!player.BaseSyncData.Action.Value.HasPermission(ActionPermissions.InteractionAvailable))
        {
            return null;
        }

        return SelectBest(player, GetInteractionsInRadius(player));
    }

    /// <summary>
    /// The available candidate of the highest priority; among equal priorities the last one met wins, so a moving
    /// candidate beats a static one of the same priority.
    /// </summary>
    public static IInteraction? SelectBest(NetGamePlayer player, IReadOnlyList<IInteraction> candidates)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        IInteraction? best = null;
        int kept = int.MinValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            IInteraction candidate = candidates[i];
            if (candidate.Priority >= kept && candidate.CheckInteractionAvailability(player))
            {
                best = candidate;
                kept = candidate.Priority;
            }
        }

        return best;
    }

    private IReadOnlyList<IInteraction> GetInteractionsInRadius(NetGamePlayer player)
    {
        SpatialInteractionsProvider? provider = player.Team switch
        {
            ZqMatchmakingTeamKind.Escapee => _escapeeInteractionsProvider,
            ZqMatchmakingTeamKind.Catcher => _catcherInteractionsProvider,
            _ => null,
        };
        float? radius = player.GameplayConfig?.Value.PlayerInteractionRadius;
        if (provider == null || radius == null)
        {
            return Array.Empty<IInteraction>();
        }

        return provider.GetInRadius(player.Transform.Position, radius.Value);
    }

    private static IEnumerable<IInteraction> WithoutSelf(IEnumerable<IInteraction> interactions)
    {
        foreach (IInteraction interaction in interactions)
        {
            if (!interaction.IsSelfInteraction())
            {
                yield return interaction;
            }
        }
    }
}
