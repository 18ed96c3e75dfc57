/*
 * Turns synchronised player state into animator parameters. The system creates a handler for each
 * spawned escapee or catcher, attaches it to the player, and initialises the handlers once all are
 * attached. A handler listens for model, action and configuration changes; model and action
 * changes lead to UpdateAnimation, which calls the overridable OnUpdateAnimation, and the
 * handler's driver does most of the writing. Subclasses add the escapee's injured flag and the
 * catcher's attack speeds. Parameters that describe an animation are written before the driver
 * fires the trigger that starts it. Stopping the system disposes the handlers and their
 * subscriptions.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>Drives the animator of every player's model from the player's synchronised state, one handler per player spawned before the start.</summary>
public sealed class AnimationClientSystem : GameplaySystem
{
    private readonly ILocalGameplayContext _context;
    private readonly List<PlayerClientAnimationHandler> _handlers = new();

    public AnimationClientSystem(ILocalGameplayContext context) => _context = context ?? throw new ArgumentNullException(nameof(context));

    public IReadOnlyList<PlayerClientAnimationHandler> Handlers => _handlers;

    protected override Task OnStartAsync()
    {
        foreach (NetGamePlayer player in _context.SpawnedPlayers)
        {
            // A player of neither kind gets no handler.
            switch (player)
            {
                case NetEscapeePlayer escapee:
                    var escapeeHandler = new EscapeeClientAnimationHandler(escapee);
                    escapee.ClientAnimation = escapeeHandler;
                    _handlers.Add(escapeeHandler);
                    break;
                case NetCatcherPlayer catcher:
                    var catcherHandler = new CatcherClientAnimationHandler(catcher);
                    catcher.ClientAnimation = catcherHandler;
                    _handlers.Add(catcherHandler);
                    break;
            }
        }

        // A second loop, so every handler is already reachable through its player when the first
        // one starts to react to state.
        foreach (PlayerClientAnimationHandler handler in _handlers)
        {
            handler.Initialize();
        }

        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        _handlers.ForEachThenClear(handler => handler.Dispose());
        return Task.CompletedTask;
    }
}

/// <summary>
/// One player's animation: the action picks the animation, the movement speed is copied every frame, and the shared
/// configuration's durations set the playback speeds. A player whose view has no model yet waits for the next one.
/// </summary>
public abstract class PlayerClientAnimationHandler : IDisposable
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(PlayerClientAnimationHandler));

    private readonly PlayerAnimatorDriver _driver = new();
    /// <summary>
    /// These three subscriptions last from Initialize to Dispose, while the movement speed copy
    /// below them is replaced at each animation update.
    /// </summary>
    private IDisposable? _animatorSubscription;
    private IDisposable? _actionSubscription;
    private IDisposable? _configSubscription;
    private IDisposable? _movementSpeedSync;

    protected PlayerClientAnimationHandler(NetGamePlayer player) => BasePlayer = player ?? throw new ArgumentNullException(nameof(player));

    public NetGamePlayer BasePlayer { get; }

    public AnimationMapper Mapper => AnimationMapper.Instance;

    public HollowOfThorns.Platform.Animation.Animator? Animator => _driver.Animator;

    public PlayerAnimatorDriver Driver => _driver;

    public virtual void Initialize()
    {
        // Without a view there is no model to wait for: the driver keeps no animator and its
        // writes do nothing.
        CharacterView? view = BasePlayer.CharacterView.ClientView?.GetComponent<CharacterView>();
        if (view != null)
        {
            _animatorSubscription = view.ActivePresenter.SubscribeAndFire(OnModelChanged);
        }

        // The change index is the signal and the action is read later, in UpdateAnimation. An
        // update can thus follow even when the action's value is the same as before, as with two
        // attacks in a row.
        _actionSubscription = BasePlayer.BaseSyncData.ActionChangeIndex.Subscribe(_ => UpdateAnimation());
        // Covers the action already in force, which a plain Subscribe would not report. If the
        // model has just been delivered above, the driver skips the repeat, except for an attack.
        UpdateAnimation();
        // Comes after the model subscription because the driver ignores durations until it has an
        // animator and clip lengths.
        _configSubscription = BasePlayer.BaseSyncData.SharedConfig.SubscribeAndFire(OnSharedConfigChange);
    }

    public virtual void Dispose()
    {
        _movementSpeedSync?.Dispose();
        _movementSpeedSync = null;
        _actionSubscription?.Dispose();
        _animatorSubscription?.Dispose();
        _configSubscription?.Dispose();
        // Cleared so that a second Dispose does nothing.
        _actionSubscription = _animatorSubscription = _configSubscription = null;
    }

    /// <summary>
    /// Still passes the driver's repeat check: None is ignored, and so is the animation last played
    /// unless it is an attack. The forced animation stays until a later update sets a different
    /// one.
    /// </summary>
    public void ForceSetAnimation(CharacterAnimationType type) => _driver.SetAnimation(type);

    public void ForceSetInteractionType(InteractionType type) => _driver.SetInteractionType(type);

    /// <summary>
    /// The player hosts the delay after which the driver restores the previous animation. Nothing
    /// plays when the clip has no length.
    /// </summary>
    public void PlayOnce(CharacterAnimationType type) => _driver.PlayOnce(type, BasePlayer);

    /// <summary>
    /// Gives 0 while there is no model, so callers must accept a zero length.
    /// </summary>
    public float GetClipDuration(CharacterAnimationType type) => _driver.GetClipDuration(type);

    /// <summary>
    /// Fires the trigger alone and leaves the animation index as it was.
    /// </summary>
    public void MarkAnimatorDirty() => _driver.MarkDirty();

    /// <summary>
    /// A new model of the player's view: its animator (the stand-in match animator when the model has none of its own)
    /// and clips, and the current animation again.
    /// </summary>
    public void OnModelChanged(ICharacterViewPresenter? presenter)
    {
        // Fitting comes first, because the update below writes parameters that the animator's
        // controller has to know.
        if (presenter?.Animator is { } animator && MatchAnimatorStandIn.Fit(animator))
        {
            _logger.LogDebug("Model '" + animator.SceneObject.Name + "' has no match animator: the stand-in plays");
        }

        // Also forgets the last played animation, so the update that follows writes the current
        // one into the new model even though the action has not changed. A null presenter clears
        // the animator, and that update then just stops the speed copy.
        _driver.SetModel(presenter?.Animator, presenter == null ? null : presenter.GetAnimatorStateDuration);
        UpdateAnimation();
    }

    /// <summary>
    /// Converts milliseconds to seconds. For a 1 s clip, 800 ms gives 1 / 0.8 = 1.25 times the
    /// speed; 250 ms would need 4, which the driver limits to 2, so the clip lasts 0.5 s.
    /// </summary>
    protected virtual void OnSharedConfigChange(NetSharedConfigDto config) =>
        _driver.OverrideDuration(CharacterAnimationType.AbilityPreparation, CharacterAnimationSpeedType.AbilityPreparationSpeed, config.AbilityPreparationInMills / 1000f);

    protected virtual void OnUpdateAnimation(HollowOfThorns.Platform.Animation.Animator animator, ActionType action)
    {
        NetGameplayPlayerSyncData sync = BasePlayer.BaseSyncData;
        // The index or interaction id is written before SetAnimation fires the trigger at the end,
        // so the state is entered with the matching variant.
        if (action is ActionType.AbilityPreparation or ActionType.AbilityInProgress)
        {
            animator.SetInteger(PlayerAnimatorDriver.AbilityPreparationIndexHash, sync.AbilityAnimationIndex.Value);
        }
        else if (action == ActionType.Interaction)
        {
            animator.SetInteger(PlayerAnimatorDriver.InteractionIdHash, (int)sync.AvailableInteraction.Value.InteractionType);
        }

        CharacterAnimationType type = Mapper.GetAnimationType(action);
        _movementSpeedSync?.Dispose();
        _movementSpeedSync = null;

        // A player put away (its object inactive, as a finished match's players are while their last changes still
        // arrive) runs no routines: its animation is set, and the speed follows again with its next change.
        if (BasePlayer.SceneObject.ActiveInHierarchy)
        {
            // Looks up the driver's animator on each frame instead of capturing the parameter, so
            // the copy never writes to a model that has been replaced.
            _movementSpeedSync = BasePlayer.InvokeEveryFrame(() =>
            {
                if (_driver.Animator is { } current)
                {
                    current.SetFloat(Mapper.MovementSpeedHash, BasePlayer.NetTransform.ClientMovementSpeed);
                }
            });
        }

        // Last, since it fires the trigger. An unchanged animation is skipped here, so an update
        // may refresh just the other parameters.
        _driver.SetAnimation(type);
    }

    protected void UpdateAnimation()
    {
        // Stopped before the checks, so that a player without a model or a destroyed player is not
        // left with a running copy. OnUpdateAnimation starts a new one.
        _movementSpeedSync?.Dispose();
        _movementSpeedSync = null;
        if (_driver.Animator is not { } animator || BasePlayer.IsDestroyed)
        {
            return;
        }

        OnUpdateAnimation(animator, BasePlayer.BaseSyncData.Action.Value);
    }
}

/// <summary>A handler of one kind of player.</summary>
public abstract class PlayerClientAnimationHandler<TPlayer> : PlayerClientAnimationHandler
    where TPlayer : NetGamePlayer
{
    /// <summary>
    /// The base constructor runs first and rejects null; the cast then throws for a player of
    /// another kind, so Player has the right type from the start.
    /// </summary>
    protected PlayerClientAnimationHandler(NetGamePlayer player)
        : base(player) => Player = (TPlayer)player;

    public TPlayer Player { get; }
}

/// <summary>The escapee also shows an injured pose at half health or less, unless shocking.</summary>
public sealed class EscapeeClientAnimationHandler : PlayerClientAnimationHandler<NetEscapeePlayer>
{
    private IDisposable? _healthSubscription;
    private IDisposable? _isShockingSubscription;

    public EscapeeClientAnimationHandler(NetEscapeePlayer player)
        : base(player)
    {
    }

    public static bool IsInjured(NetEscapeeHealthDto health, bool isShocking) => health.HasHalfHp && !isShocking;

    public override void Initialize()
    {
        // Both subscriptions may precede the base call: an early change finds no animator and
        // returns, and the first real update reads the current health and shocking state itself.
        _healthSubscription = Player.SyncData.Health.Subscribe(_ => UpdateAnimation());
        _isShockingSubscription = Player.IsShockingOnClient.Subscribe(_ => UpdateAnimation());
        base.Initialize();
    }

    public override void Dispose()
    {
        base.Dispose();
        _healthSubscription?.Dispose();
        _isShockingSubscription?.Dispose();
        _healthSubscription = _isShockingSubscription = null;
    }

    protected override void OnUpdateAnimation(HollowOfThorns.Platform.Animation.Animator animator, ActionType action)
    {
        // Set before the base call fires the trigger, so a new animation starts in the right pose.
        // If health drops to half while the escapee idles, the driver skips the repeated idle and
        // this flag alone changes.
        animator.SetBool(PlayerAnimatorDriver.InjuredHash, IsInjured(Player.SyncData.Health.Value, Player.IsShockingOnClient.Value));
        base.OnUpdateAnimation(animator, action);
    }
}

/// <summary>The catcher also sets its attack speeds (unless disguised) and fires the successful attack.</summary>
public sealed class CatcherClientAnimationHandler : PlayerClientAnimationHandler<NetCatcherPlayer>, ICatcherAttackAnimation
{
    public CatcherClientAnimationHandler(NetCatcherPlayer player)
        : base(player)
    {
    }

    /// <summary>
    /// Goes straight to the animator, so the driver's record of the last played animation stays as
    /// it was. Does nothing without a model.
    /// </summary>
    public void OnSuccessfulAttack() => Animator?.SetTrigger(Mapper.AttackSuccessfulHash);

    protected override void OnSharedConfigChange(NetSharedConfigDto config)
    {
        base.OnSharedConfigChange(config);
        // While turned, the attack speeds keep their earlier values; the preparation speed has
        // already been set by the base call.
        if (Player.SyncData.Mimicry.Value.IsTurned)
        {
            return;
        }

        // An attack clip of 0.6 s with a configured 400 ms plays at 0.6 / 0.4 = 1.5 times its
        // speed, so the swing ends with the action.
        Driver.OverrideDuration(CharacterAnimationType.Attack, CharacterAnimationSpeedType.Attack, config.AttackDurationInMills / 1000f);
        Driver.OverrideDuration(CharacterAnimationType.SuccessfulAttack, CharacterAnimationSpeedType.SuccessfulAttack, config.SuccessfulAttackDurationInMills / 1000f);
    }
}
