using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Utils;
using ILocalSave = HollowOfThorns.App.Startup.ILocalSave;

namespace HollowOfThorns.Match.Client;

/// <summary>What every hint of one match reads.</summary>
public sealed class TutorialMatchSubSystemContext
{
    public TutorialMatchSubSystemContext(
        ITutorialTipsManager tipsManager,
        ITutorialMatchConfig config,
        ILocalInputContext localInputContext,
        ILocalGameplayContext gameplayContext,
        IUserContext? userContext,
        IMatchTutorialContext tutorialMatchContext,
        ILocalSave? localSave,
        IToastManager toasts,
        IUserStatsSection? stats = null)
    {
        Stats = stats ?? userContext?.Stats;
        TipsManager = tipsManager ?? throw new ArgumentNullException(nameof(tipsManager));
        Config = config ?? throw new ArgumentNullException(nameof(config));
        LocalInputContext = localInputContext ?? throw new ArgumentNullException(nameof(localInputContext));
        GameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));
        UserContext = userContext;
        TutorialMatchContext = tutorialMatchContext ?? throw new ArgumentNullException(nameof(tutorialMatchContext));
        LocalSave = localSave;
        Toasts = toasts ?? throw new ArgumentNullException(nameof(toasts));
        Catchers = gameplayContext.SpawnedPlayers.OfType<NetCatcherPlayer>().ToList();
    }

    public ITutorialTipsManager TipsManager { get; }

    public ITutorialMatchConfig Config { get; }

    public ILocalInputContext LocalInputContext { get; }

    public ILocalGameplayContext GameplayContext { get; }

    public IUserContext? UserContext { get; }

    /// <summary>The user's statistics the hints count matches from: the user context's, unless others were given.</summary>
    public IUserStatsSection? Stats { get; }

    public IMatchTutorialContext TutorialMatchContext { get; }

    public ILocalSave? LocalSave { get; }

    public IToastManager Toasts { get; }

    /// <summary>The match's catchers in spawn order, taken once.</summary>
    public IReadOnlyList<NetCatcherPlayer> Catchers { get; }

    public NetGamePlayer? Player => GameplayContext.Player;
}

/// <summary>One in-match hint, watching one situation from its execution to its exit.</summary>
public abstract class TutorialMatchSubSystem
{
    private ZqDisposableAction? _disposablesOnExit;

    protected TutorialMatchSubSystem(TutorialMatchSubSystemContext context)
    {
        Context = context ?? throw new ArgumentNullException(nameof(context));
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
    }

    protected IZqLogger Logger { get; }

    protected TutorialMatchSubSystemContext Context { get; }

    public void Execute()
    {
        _disposablesOnExit = ZqDisposableAction.Build();
        OnExecuted();
    }

    public virtual void Exit() => _disposablesOnExit?.Dispose();

    protected abstract void OnExecuted();

    protected void DisposeOnExit(IDisposable disposable)
    {
        ArgumentNullException.ThrowIfNull(disposable);
        (_disposablesOnExit ?? throw new InvalidOperationException("A hint collects disposables only once it is executed")).AppendDispose(disposable);
    }

    /// <summary>Wins and losses of <paramref name="team"/> (both sides for <see cref="TeamKind.Any"/>); 0 without stats.</summary>
    public int GetPlayedMatchCount(TeamKind team, bool countLeave) =>
        Context.Stats?.Value.Value is { } stats ? stats.GetPlayedMatchCount(team, countLeave) : 0;

    /// <summary>
    /// Whether the target nearest the local player lies strictly within the hints' vision radius; false for no targets,
    /// and false with an error logged when the radius is not positive.
    /// </summary>
    public bool IsThereVisibleObjectToPlayer<T>(IEnumerable<T> targets)
        where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(targets);
        float radius = Context.Config.VisionRadiusToDisableTips;
        float sqrTargetDistance = radius * radius;

        // A negative radius is a bad setting like zero, not the same radius with its sign dropped.
        if (!(radius > 0f) || !(sqrTargetDistance > 0f))
        {
            Logger.LogError("Invalid target distance", null, () => new Dictionary<string, object?> { ["SqrTargetDistance"] = sqrTargetDistance });
            return false;
        }

        if (Context.Player is not { IsDestroyed: false } player)
        {
            return false;
        }

        Vector3 position = player.NetTransform.Position;
        T? nearest = targets.Where(static t => !t.IsDestroyed).MinByDistance(t => Vector3.DistanceSquared(position, t.Transform.Position));
        return nearest != null && Vector3.DistanceSquared(position, nearest.Transform.Position) < sqrTargetDistance;
    }

    protected void ShowToast(string key, float seconds) => Context.Toasts.Show(key, seconds);
}

#pragma warning disable CA1001 // The start-up wait's source is cancelled and disposed by the stop.
/// <summary>
/// Starts the in-match hints of a new player's regular match once the match runs: heal, interaction, goal, glow,
/// bush, cage key and catcher rage. Each checks its own gate when executed. Main thread only.
/// </summary>
public sealed class TutorialClientSystem : GameplaySystem
{
    private readonly ILocalInputContext _input;
    private readonly ILocalGameplayContext _gameplay;
    private readonly ITutorialMatchConfig _config;
    private readonly ITutorialTipsManager _tipsManager;
    private readonly IUserContext? _userContext;
    private readonly IMatchTutorialContext _tutorialContext;
    private readonly ILocalSave? _localSave;
    private readonly IToastManager _toasts;
    private readonly IUserStatsSection? _stats;
    private readonly List<TutorialMatchSubSystem> _subSystems = new();
    private CancellationTokenSource? _waitLocalGameplayContextInitializationCts;

    /// <param name="config">The hint settings; the shipped defaults when none are given.</param>
    /// <param name="tipsManager">Shows the fingers; without one no finger shows.</param>
    /// <param name="toasts">Shows the toasts; without one no toast shows.</param>
    /// <param name="stats">The statistics to count matches from, instead of the user context's.</param>
    public TutorialClientSystem(
        ILocalInputContext input,
        ILocalGameplayContext gameplay,
        ITutorialMatchConfig? config = null,
        ITutorialTipsManager? tipsManager = null,
        IUserContext? userContext = null,
        IMatchTutorialContext? tutorialContext = null,
        ILocalSave? localSave = null,
        IToastManager? toasts = null,
        IUserStatsSection? stats = null)
    {
        _input = input ?? throw new ArgumentNullException(nameof(input));
        _gameplay = gameplay ?? throw new ArgumentNullException(nameof(gameplay));
        _config = config ?? new TutorialMatchConfig();
        _tipsManager = tipsManager ?? NoTips.Instance;
        _userContext = userContext;
        _tutorialContext = tutorialContext ?? new MatchTutorialContext();
        _localSave = localSave;
        _toasts = toasts ?? NoToasts.Instance;
        _stats = stats;
    }

    /// <summary>The hints of this match, in their order; empty until the match runs.</summary>
    public IReadOnlyList<TutorialMatchSubSystem> SubSystems => _subSystems;

    /// <summary>Completes once the hints were built (or none could be).</summary>
    public Task? Initialization { get; private set; }

    protected override Task OnStartAsync()
    {
        _waitLocalGameplayContextInitializationCts?.Cancel();
        _waitLocalGameplayContextInitializationCts?.Dispose();
        _waitLocalGameplayContextInitializationCts = new CancellationTokenSource();
        Initialization = InitializeHintsAsync(_waitLocalGameplayContextInitializationCts.Token);
        Initialization.ContinueWith(
            t => Logger.LogError("Tutorial system exception during initialization: " + t.Exception!.GetBaseException().Message, t.Exception),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        _waitLocalGameplayContextInitializationCts?.Cancel();
        _waitLocalGameplayContextInitializationCts?.Dispose();
        _waitLocalGameplayContextInitializationCts = null;
        _subSystems.ForEachThenClear(subSystem => subSystem.Exit());
        return Task.CompletedTask;
    }

    private async Task InitializeHintsAsync(CancellationToken token)
    {
        await _gameplay.WaitReadyAsync(token);
        while (_gameplay.MatchSyncData?.State.Value != MatchStateType.InGame)
        {
            await Frame.NextAsync(token);
        }

        token.ThrowIfCancellationRequested();
        var context = new TutorialMatchSubSystemContext(_tipsManager, _config, _input, _gameplay, _userContext, _tutorialContext, _localSave, _toasts, _stats);
        if (context.Catchers.Count == 0)
        {
            Logger.LogError("Catchers are not found", null, () => new Dictionary<string, object?>
            {
                ["CatchersList"] = context.Catchers,
                ["CatchersCount"] = context.Catchers.Count,
            });
            return;
        }

        _subSystems.Add(new TutorialHealMatchSubSystem(context));
        _subSystems.Add(new TutorialInteractionMatchSubSystem(context));
        _subSystems.Add(new TutorialGameplayGoalMatchSubSystem(context));
        _subSystems.Add(new TutorialShineMatchSubSystem(context));
        _subSystems.Add(new TutorialBushMatchSubSystem(context));
        _subSystems.Add(new TutorialUseCageKeyMatchSubSystem(context));
        _subSystems.Add(new CatcherRageTutorialMatchSubSystem(context));
        foreach (TutorialMatchSubSystem subSystem in _subSystems)
        {
            subSystem.Execute();
        }
    }
}
#pragma warning restore CA1001

/// <summary>Where no tips manager is bound: no finger shows and nothing waits.</summary>
internal sealed class NoTips : ITutorialTipsManager
{
    public static readonly NoTips Instance = new();

    public Task ShowAsync(ITutorialTipParameters parameters, CancellationToken cancellationToken, SupplyTutorialTipParameters? supplyParameters = null) =>
        Task.CompletedTask;
}

/// <summary>Where no toast manager is bound: no toast shows.</summary>
internal sealed class NoToasts : IToastManager
{
    public static readonly NoToasts Instance = new();

    public void Show(string key, float durationSeconds)
    {
    }
}
