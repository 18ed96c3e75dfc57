/*
 * Chooses which campfires and cages glow for an escapee who has played few enough matches. The
 * subsystem creates the processors in its constructor, hands them the gameplay context and played
 * match count when executed, and clears them on exit. Each processor then listens to its own
 * objects and recomputes the glow when they change, while the subsystem tells it when the local
 * player's action changes. A glow needs both sides to agree: the object's own state must call for
 * it, and the player's action must not be a disabled one.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Makes the map objects that matter next glow for an escapee with few matches: campfires still to light and
/// cages holding somebody. The glow goes off while the escapee is caged or his match is over.
/// </summary>
public sealed class TutorialShineMatchSubSystem : TutorialMatchSubSystem
{
    private readonly List<TutorialShineProcessor> _processors = new();

    public TutorialShineMatchSubSystem(TutorialMatchSubSystemContext context)
        : base(context)
    {
        // For another team, or with no player, the list stays empty, so the loops in OnExecuted
        // and Exit have nothing to do.
        if (context.Player?.Team == ZqMatchmakingTeamKind.Escapee)
        {
            _processors.Add(new CampfireTutorialShineProcessor());
            _processors.Add(new CageTutorialShineProcessor());
        }
    }

    public IReadOnlyList<TutorialShineProcessor> Processors => _processors;

    public override void Exit()
    {
        base.Exit();
        foreach (TutorialShineProcessor processor in _processors)
        {
            processor.DeInitialize();
        }
    }

    protected override void OnExecuted()
    {
        int played = GetPlayedMatchCount(TeamKind.Any, countLeave: false);
        foreach (TutorialShineProcessor processor in _processors)
        {
            processor.Initialize(Context.GameplayContext, played);
        }

        // Runs after the Initialize loop, so the immediate first callback reaches processors that
        // already hold their context; those over their match limit ignore it.
        if (Context.Player is { } player)
        {
            DisposeOnExit(player.BaseSyncData.Action.SubscribeAndFire(_ =>
            {
                foreach (TutorialShineProcessor processor in _processors)
                {
                    processor.OnPlayerActionChange();
                }
            }));
        }
    }
}

/// <summary>The glow of one kind of map object.</summary>
public abstract class TutorialShineProcessor
{
    private bool _initialized;

    /// <summary>While the local player's action is one of these, nothing glows.</summary>
    public virtual ISet<ActionType> ShineDisabledActions { get; set; } = new HashSet<ActionType> { ActionType.Win, ActionType.Lose, ActionType.InCage };

    /// <summary>The most played matches for which the glow still shows.</summary>
    public abstract int TargetMatchCount { get; }

    public bool IsInitialized => _initialized;

    protected ILocalGameplayContext? GameplayContext { get; private set; }

    public void Initialize(ILocalGameplayContext gameplayContext, int playedMatchCount)
    {
        ArgumentNullException.ThrowIfNull(gameplayContext);
        // The limit is inclusive: with a target of 20, a count of 20 goes on, while 21 returns
        // here and leaves the processor uninitialised, with no subscriptions.
        if (TargetMatchCount < playedMatchCount)
        {
            return;
        }

        // Must be set before Setup, because the overrides dereference GameplayContext without a
        // null check.
        GameplayContext = gameplayContext;
        _initialized = true;
        Setup();
    }

    public virtual void DeInitialize()
    {
        // With the context gone, HasTargetActionType returns false.
        GameplayContext = null;
        _initialized = false;
    }

    public virtual void OnPlayerActionChange()
    {
        if (_initialized)
        {
            UpdateView();
        }
    }

    /// <summary>Whether the local player's action lets objects glow.</summary>
    public bool HasTargetActionType() => GameplayContext?.Player is { } player && !ShineDisabledActions.Contains(player.Action.Current);

    protected abstract void Setup();

    protected abstract void UpdateView();
}

/// <summary>Campfires glow while the goal is to light them and they are not lit.</summary>
public sealed class CampfireTutorialShineProcessor : TutorialShineProcessor
{
    private IDisposable? _gameplayGoalSubscription;
    private ZqDisposableAction? _campfireStateSubscriptions;

    public override int TargetMatchCount => 20;

    public override void DeInitialize()
    {
        base.DeInitialize();
        _gameplayGoalSubscription?.Dispose();
        _gameplayGoalSubscription = null;
        _campfireStateSubscriptions?.Dispose();
        _campfireStateSubscriptions = null;
    }

    protected override void Setup()
    {
        ILocalGameplayContext context = GameplayContext!;
        // One container collects the subscriptions of all campfires, so DeInitialize can end them
        // with a single Dispose.
        _campfireStateSubscriptions = ZqDisposableAction.Build();
        foreach (NetCampfire campfire in context.Campfires)
        {
            _campfireStateSubscriptions.AppendDispose(campfire.State.Subscribe(_ => UpdateView()));
        }

        _gameplayGoalSubscription = context.MatchSyncData?.GameplayInfo.Subscribe((_, _) => UpdateView());
        // Draws the starting state, since the handlers above are only registered for later
        // changes.
        UpdateView();
    }

    protected override void UpdateView()
    {
        // DeInitialize clears the context before it disposes the subscriptions, so a callback
        // arriving in between ends here.
        if (GameplayContext is not { } context)
        {
            return;
        }

        // Without match data the left side is null, which never equals Campfires, so the campfires
        // are switched off rather than skipped.
        bool goalIsCampfires = context.MatchSyncData?.GameplayInfo.Value.Goal == GameplayGoal.Campfires;
        foreach (NetCampfire campfire in context.Campfires)
        {
            if (!context.IsClientActive || campfire.IsDestroyed)
            {
                continue;
            }

            // False is passed on too, which is what turns a glow off. For example, an unlit
            // campfire under the Campfires goal glows until the player's action becomes InCage;
            // the next update then passes false.
            campfire.SetShineEnabled(goalIsCampfires && HasTargetActionType() && campfire.State.Value != CampfireState.InFire);
        }
    }
}

/// <summary>Cages glow while they hold a caged escapee.</summary>
public sealed class CageTutorialShineProcessor : TutorialShineProcessor
{
    private readonly List<CageHandler> _handlers = new();

    public override int TargetMatchCount => 20;

    public override void DeInitialize()
    {
        base.DeInitialize();
        _handlers.ForEachThenClear(handler => handler.Dispose());
    }

    protected override void Setup()
    {
        foreach (NetCage cage in GameplayContext!.Cages)
        {
            // No separate first draw is needed: the handler's constructor subscribes with an
            // immediate callback, which calls Update for its cage.
            _handlers.Add(new CageHandler(cage, Update));
        }
    }

    protected override void UpdateView()
    {
        // Iterates over a copy because Update may remove a handler from the list, and changing a
        // List during its own foreach throws.
        foreach (CageHandler handler in _handlers.ToArray())
        {
            Update(handler);
        }
    }

    private void Update(CageHandler handler)
    {
        // A destroyed cage, or one whose scene object is destroyed, is dropped here on the next
        // update instead of being drawn.
        if (handler.Cage.IsDestroyed || handler.Cage.SceneObject.IsDestroyed)
        {
            handler.Dispose();
            _handlers.Remove(handler);
            return;
        }

        handler.Cage.SetShineEnabled(HasTargetActionType() && handler.MustShineBeEnabled);
    }

    /// <summary>Follows one cage's status.</summary>
    public sealed class CageHandler : IDisposable
    {
        private readonly Action<CageHandler> _updateShine;
        private IDisposable? _cageStatusSubscription;

        public CageHandler(NetCage cage, Action<CageHandler> updateShine)
        {
            // Cage and the callback must be assigned before subscribing, because the first status
            // callback runs inside this constructor and uses both.
            Cage = cage ?? throw new ArgumentNullException(nameof(cage));
            _updateShine = updateShine ?? throw new ArgumentNullException(nameof(updateShine));
            _cageStatusSubscription = cage.Status.SubscribeAndFire(status =>
            {
                MustShineBeEnabled = status == CageStatus.IsClosed;
                _updateShine(this);
            });
        }

        public NetCage Cage { get; }

        /// <summary>
        /// Keeps the cage's half of the decision, so a change of the player's action can be redrawn
        /// without a new status event.
        /// </summary>
        public bool MustShineBeEnabled { get; private set; }

        public void Dispose()
        {
            _cageStatusSubscription?.Dispose();
            _cageStatusSubscription = null;
        }
    }
}
