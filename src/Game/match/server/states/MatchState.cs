using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The base of the match states: initialising builds the state's systems and initialises them, running launches
/// them and then does the state's own work, stopping disables them (in reverse), runs the state's own stop and
/// de-initialises them. Each phase's body runs once; a later call shares the first call's outcome. A call that
/// comes in from inside the body before the body has handed back its task runs the body once more, so nothing
/// waits for a task that cannot finish.
/// </summary>
public abstract class MatchState : IMatchState
{
    private Task? _initializeTask;
    private Task? _runTask;
    private Task? _stopTask;
    private MatchSystemContainer? _systemContainer;
    private IZqLogger? _logger;

    protected MatchState(Match match, MatchStateContext context)
    {
        Match = match ?? throw new ArgumentNullException(nameof(match));
        Context = context ?? throw new ArgumentNullException(nameof(context));
    }

    public abstract MatchStateType Type { get; }

    public abstract bool NewConnectionsAllowed { get; }

    public abstract bool ReconnectionAllowed { get; }

    public Match Match { get; }

    public MatchStateContext Context { get; }

    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    public Task InitializeAsync(CancellationToken token) => Once(ref _initializeTask, () => InitializeInternalAsync(token));

    public Task RunAsync(CancellationToken token) => Once(ref _runTask, () => RunInternalAsync(token));

    public Task StopAsync() => Once(ref _stopTask, StopInternalAsync);

    public override string ToString() => GetType().Name;

    protected abstract Task OnRunAsync(CancellationToken token);

    protected virtual Task OnStopAsync() => Task.CompletedTask;

    /// <summary>The state's gameplay systems, built lazily when the list is walked at initialisation.</summary>
    protected abstract IEnumerable<IMatchGameplaySystem> CreateSystems();

    /// <summary>One shared system context for the state's systems.</summary>
    protected MatchGameplaySystemContext CreateSystemContext() => new(Match, Context);

    private static Task Once(ref Task? stored, Func<Task> body)
    {
        if (stored != null)
        {
            return stored;
        }

        Task task = body();
        stored ??= task;
        return task;
    }

    private async Task InitializeInternalAsync(CancellationToken token)
    {
        _systemContainer = new MatchSystemContainer(AsSystems(CreateSystems()));
        await _systemContainer.InitializeAsync(token);
    }

    private async Task RunInternalAsync(CancellationToken token)
    {
        if (_systemContainer != null)
        {
            await _systemContainer.LaunchAsync(token);
        }

        await OnRunAsync(token);
    }

    private async Task StopInternalAsync()
    {
        if (_systemContainer != null)
        {
            await _systemContainer.DisableAsync();
        }

        await OnStopAsync();
        if (_systemContainer != null)
        {
            await _systemContainer.DeInitializeAsync();
        }
    }

    private IEnumerable<IMatchSystem> AsSystems(IEnumerable<IMatchGameplaySystem> systems)
    {
        foreach (IMatchGameplaySystem system in systems)
        {
            if (system is IMatchSystem steps)
            {
                yield return steps;
            }
            else
            {
                Logger.LogError($"{system.GetType().Name} has no match system steps and is left out");
            }
        }
    }
}
