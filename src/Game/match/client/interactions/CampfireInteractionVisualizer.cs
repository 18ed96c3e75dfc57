/*
 * Shows and animates the lighting feedback of one campfire at a time: a staged ring parented to
 * the campfire and a timer placed on the navigation canvas. Initialize makes both views and has to
 * run before Setup, which binds them to an interaction and subscribes to the match state. Changes
 * in that state go through OnAnyChange to SetEnabled, which switches the views, while LateUpdate
 * reads the interaction's progress and eases the views towards it. Cleanup drops the binding but
 * keeps the views for the next Setup, and OnDestroy destroys the timer.
 */
using System;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The staged ring over one campfire: shown while campfires are the goal and the campfire is being lit, burning up,
/// or offered to the local player; its fill follows the lighting progress and it turns while in use. With it goes the
/// on-screen stage timer, seen by the local escapee while lighting this campfire outside its mini-game: the current
/// stage's fill and the whole seconds left in it, punching at the start of each stage.
/// </summary>
public sealed class CampfireInteractionVisualizer : Behaviour
{
    public const string StageTimerTemplatePath = "Gameplay/interactions-visuals/staged/StageProgressIndicator";
    /// <summary>
    /// An easing rate: each frame closes delta times this share of the remaining gap, and at most
    /// the whole gap. At a delta of 0.02 the fill moves 0.02 * 8 = 0.16 of the way.
    /// IndicatorShowSpeed and ProgressSpeed work alike.
    /// </summary>
    public const float IndicatorProgressSpeed = 8f;
    /// <summary>
    /// In degrees per second; LateUpdate converts it to radians.
    /// </summary>
    public const float VisualizerRotationSpeed = 8f;
    public const float IndicatorShowSpeed = 5f;
    public const float ProgressSpeed = 12f;

    private ILocalGameplayContext? _localGameplayContext;
    private INavigation? _navigation;
    private IZqChangeableObject<IServerGameplayConfig>? _gameplayConfig;
    private StageInteractionIndicator? _indicator;
    private ZqDisposableAction? _subscriptions;
    /// <summary>
    /// Read from the context once per Setup; null when the local player is not an escapee, which
    /// keeps the timer transparent.
    /// </summary>
    private NetEscapeePlayer? _localEscapee;
    /// <summary>
    /// The campfire bound now; null before Setup and after Cleanup, when OnAnyChange and LateUpdate
    /// have nothing to do and return early.
    /// </summary>
    private LightCampfireInteraction? _interaction;
    private float _lightCampfireDurationInSec;
    private int _stageCount;

    public StagedInteractionVisualizer? StagedInteractionVisualizer { get; set; }

    /// <summary>Where the stage timer's template is loaded from; the game's loader unless set.</summary>
    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The stage timer made at <see cref="Initialize"/>; none when its template is missing.</summary>
    public StageInteractionIndicator? Indicator => _indicator;

    /// <summary>Seconds per stage of the campfire set up.</summary>
    public float StageDurationInSec => _lightCampfireDurationInSec;

    public LightCampfireInteraction? Interaction => _interaction;

    public int StageCount => _stageCount;

    public bool IsShown { get; private set; }

    /// <summary>The ring shows while campfires are the goal and the campfire is in use, offered to the local player or burning up.</summary>
    public static bool IsVisible(GameplayGoal goal, bool inProgress, bool offeredToLocalPlayer, CampfireState state) =>
        goal == GameplayGoal.Campfires && (inProgress || offeredToLocalPlayer || state == CampfireState.FireInProgress);

    /// <summary>
    /// Can be called again: the timer is made only while there is none and the ring is reused, but
    /// the stored services and the ring's factory are replaced.
    /// </summary>
    public void Initialize(
        ILocalGameplayContext context,
        INavigation? navigation,
        IZqChangeableObject<IServerGameplayConfig>? gameplayConfig,
        StageInteractionView.Factory stageFactory,
        IInteractionMarkersConfig? interactionMarkersConfig)
    {
        _localGameplayContext = context ?? throw new ArgumentNullException(nameof(context));
        ArgumentNullException.ThrowIfNull(stageFactory);
        _navigation = navigation;
        _gameplayConfig = gameplayConfig;
        if (_indicator == null && ResourceLoader?.LoadTemplate<StageInteractionIndicator>(StageTimerTemplatePath) is { } template)
        {
            // The timer goes under the canvas, not under this object, so OnDestroy has to destroy
            // it separately.
            SceneObject timer = template.Template.Instantiate(navigation?.Canvas.Value?.SceneObject.Transform);
            _indicator = timer.GetComponent<StageInteractionIndicator>();
            if (interactionMarkersConfig != null)
            {
                _indicator?.Initialize(interactionMarkersConfig, context);
            }
        }

        // A ring assigned from outside wins, then one already on this object; only when both are
        // missing is a new one added.
        StagedInteractionVisualizer ??= SceneObject.GetComponent<StagedInteractionVisualizer>() ?? SceneObject.AddComponent<StagedInteractionVisualizer>();
        StagedInteractionVisualizer.SetFactory(stageFactory);
    }

    /// <summary>The progress inside the current stage of <paramref name="stageCount"/>, 0..1.</summary>
    public static float StageFraction(float progress01, int stageCount) => StageInteractionMath.StageFraction(progress01, stageCount);

    /// <summary>The whole seconds the timer shows: what is left of the stage, rounded up.</summary>
    public static int TimerSeconds(float stageFraction, float secondsPerStage) => StageInteractionMath.SecondsLeft(stageFraction, secondsPerStage);

    /// <summary>Whether the local escapee sees the timer: lighting this campfire and not in its mini-game.</summary>
    public static bool ShowsTimer(ActionType action, NetPlayerAvailableInteractionDto available, uint campfireNetId, bool playingCampfireMiniGame) =>
        action == ActionType.Interaction && available.InteractionType == InteractionType.LightCampfire && available.NetId == campfireNetId && !playingCampfireMiniGame;

    /// <summary>
    /// Binds the views to a campfire, replacing any earlier binding. Without the context from
    /// Initialize the closing OnAnyChange returns before it decides visibility.
    /// </summary>
    public void Setup(LightCampfireInteraction lightCampfireInteraction)
    {
        ArgumentNullException.ThrowIfNull(lightCampfireInteraction);
        // The interaction counts its stages where the match runs; a client that only joined it reads them from the
        // gameplay record it plays by.
        int stageCount = lightCampfireInteraction.StageCount > 0
            ? lightCampfireInteraction.StageCount
            : _gameplayConfig?.Value?.GetInteractionConfig<StagedInteractionDataConfigPresentation>(InteractionType.LightCampfire)?.StageCount ?? 0;
        // The count divides the duration below, so zero or less is refused here, before any field,
        // parent or subscription changes.
        if (stageCount <= 0)
        {
            throw new InvalidOperationException("Stage count > 0");
        }

        _localEscapee = _localGameplayContext?.Player as NetEscapeePlayer;
        _stageCount = stageCount;
        TimeSpan duration = lightCampfireInteraction.StagedConfig?.Duration
            ?? _gameplayConfig?.Value?.GetInteractionConfig<StagedInteractionDataConfigPresentation>(InteractionType.LightCampfire).Duration
            ?? TimeSpan.Zero;
        // Stages share the duration evenly: 12 seconds over 4 stages give 3 seconds each. With
        // neither a staged config nor a gameplay config the result is 0.
        _lightCampfireDurationInSec = (float)duration.TotalSeconds / _stageCount;
        SceneObject.Transform.SetParent(lightCampfireInteraction.SceneObject.Transform, keepWorld: false);
        SceneObject.SetActive(true);
        StagedInteractionVisualizer?.Setup(stageCount);
        if (_indicator != null)
        {
            _indicator.Setup(new StageInteractionIndicatorParameters(
                lightCampfireInteraction.TargetNetworkGameplayMatchObject.Transform, _navigation?.Canvas.Value?.SceneObject.Transform));
            _indicator.SceneObject.Transform.SetAsLastSibling();
            // The timer starts transparent even though its object is active; StepTimer fades it in
            // once the local escapee is lighting this campfire.
            _indicator.SetAlpha(0f);
            _indicator.SceneObject.SetActive(true);
        }
        // A second Setup without a Cleanup would otherwise leave the earlier campfire's callbacks
        // running beside the new ones.
        _subscriptions?.Dispose();
        var subscriptions = ZqDisposableAction.Build();
        _subscriptions = subscriptions;
        if (_localGameplayContext?.MatchSyncData is { } sync)
        {
            subscriptions.AppendDispose(sync.GameplayInfo.Subscribe(_ => OnAnyChange()));
        }

        subscriptions.AppendDispose(lightCampfireInteraction.IsInProgress.Subscribe(_ => OnAnyChange()));
        if (_localGameplayContext?.Player is { } player)
        {
            subscriptions.AppendDispose(player.BaseSyncData.AvailableInteraction.Subscribe(_ => OnAnyChange()));
        }

        subscriptions.AppendDispose(lightCampfireInteraction.Target.State.Subscribe(_ => OnAnyChange()));
        // Assigned after the subscriptions: following a Cleanup, a callback raised while
        // subscribing finds no interaction and returns. The explicit call below then sets the
        // starting visibility from the complete state.
        _interaction = lightCampfireInteraction;
        OnAnyChange();
    }

    public void Cleanup()
    {
        // The subscriptions go first, so that no state change can switch the views back on once
        // they are cleared.
        _subscriptions?.Dispose();
        _subscriptions = null;
        StagedInteractionVisualizer?.Cleanup();
        if (_indicator is { IsDestroyed: false } indicator)
        {
            indicator.Cleanup();
            indicator.SceneObject.SetActive(false);
        }

        _interaction = null;
        _localEscapee = null;
    }

    /// <summary>
    /// Switches whole objects, on top of the timer's alpha: an enabled timer can still be
    /// transparent, and a disabled one is hidden whatever its alpha.
    /// </summary>
    public void SetEnabled(bool enabled)
    {
        IsShown = enabled;
        StagedInteractionVisualizer?.SceneObject.SetActive(enabled);
        if (_indicator is { IsDestroyed: false } indicator)
        {
            indicator.SceneObject.SetActive(enabled);
        }
    }

    protected override void OnDestroy()
    {
        if (_indicator is { IsDestroyed: false } indicator)
        {
            indicator.SceneObject.Destroy();
        }

        base.OnDestroy();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_interaction is not { IsDestroyed: false } interaction || StagedInteractionVisualizer is not { } ring)
        {
            return;
        }

        float delta = Time.DeltaTime;
        // The clamp keeps a long frame from overshooting: a delta of 0.1 gives 1.2, cut to 1,
        // which lands exactly on the target.
        ring.SetProgress(ring.Progress01 + ((interaction.Progress01 - ring.Progress01) * Math.Clamp(delta * ProgressSpeed, 0f, 1f)));
        if (interaction.IsInProgress.Value)
        {
            Transform transform = ring.SceneObject.Transform;
            transform.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, delta * VisualizerRotationSpeed * MathF.PI / 180f);
        }

        if (_indicator is { IsDestroyed: false } indicator)
        {
            StepTimer(indicator, interaction, delta);
        }
    }

    private void StepTimer(StageInteractionIndicator indicator, LightCampfireInteraction interaction, float delta)
    {
        // With no living local escapee the timer is reset at once rather than faded, so no old
        // fill is left for later.
        if (_localEscapee is not { IsDestroyed: false } escapee)
        {
            indicator.SetProgress(0f);
            indicator.SetAlpha(0f);
            return;
        }

        bool shows = ShowsTimer(
            escapee.BaseSyncData.Action.Value, escapee.BaseSyncData.AvailableInteraction.Value, interaction.NetId, escapee.SyncData.IsPlayingMiniGameNow(MiniGameType.Campfire));
        float alpha = indicator.Alpha01;
        indicator.SetAlpha(alpha + (((shows ? 1f : 0f) - alpha) * Math.Clamp(delta * IndicatorShowSpeed, 0f, 1f)));

        float progress = interaction.Progress01;
        // At full progress the fade above still runs, but the fill and the seconds keep their last
        // values.
        if (progress >= 1f)
        {
            return;
        }

        float fraction = StageFraction(progress, _stageCount);
        // A new stage drops the fraction from near 1 to near 0. The fill jumps there, since easing
        // would show it running backwards. DoPunch is called on each frame spent inside this
        // window.
        if (fraction <= StageInteractionMath.TimerSnapFraction)
        {
            indicator.SetProgress(fraction);
            indicator.DoPunch();
        }
        else
        {
            float shown = indicator.Progress01;
            indicator.SetProgress(shown + ((fraction - shown) * Math.Clamp(delta * IndicatorProgressSpeed, 0f, 1f)));
        }

        indicator.SetTimerSeconds(TimerSeconds(fraction, _lightCampfireDurationInSec));
    }

    /// <summary>
    /// Recomputes visibility from the current values instead of the one that changed, so the
    /// subscriptions can share it and their order does not matter.
    /// </summary>
    private void OnAnyChange()
    {
        if (_interaction is not { } interaction || _localGameplayContext == null)
        {
            return;
        }

        // Missing match data counts as the campfire goal, so its absence alone does not hide the
        // ring.
        GameplayGoal goal = _localGameplayContext.MatchSyncData?.GameplayInfo.Value.Goal ?? GameplayGoal.Campfires;
        NetPlayerAvailableInteractionDto available = _localGameplayContext.Player?.BaseSyncData.AvailableInteraction.Value ?? default;
        // Both the id and the kind must match, so a different interaction offered to the player
        // does not show this ring.
        bool offered = available.NetId == interaction.NetId && available.InteractionType == interaction.InteractionType;
        SetEnabled(IsVisible(goal, interaction.IsInProgress.Value, offered, interaction.Target.State.Value));
    }
}
