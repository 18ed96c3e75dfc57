using System;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The staged ring over one campfire: shown while campfires are the goal and the campfire is being lit, burning up,
/// or offered to the local player; its fill follows the lighting progress and it turns while in use.
/// </summary>
public sealed class CampfireInteractionVisualizer : Behaviour
{
    public const float VisualizerRotationSpeed = 8f;
    public const float ProgressSpeed = 12f;

    private ILocalGameplayContext? _localGameplayContext;
    private ZqDisposableAction? _subscriptions;
    private LightCampfireInteraction? _interaction;
    private int _stageCount;

    public StagedInteractionVisualizer? StagedInteractionVisualizer { get; set; }

    public LightCampfireInteraction? Interaction => _interaction;

    public int StageCount => _stageCount;

    public bool IsShown { get; private set; }

    /// <summary>The ring shows while campfires are the goal and the campfire is in use, offered to the local player or burning up.</summary>
    public static bool IsVisible(GameplayGoal goal, bool inProgress, bool offeredToLocalPlayer, CampfireState state) =>
        goal == GameplayGoal.Campfires && (inProgress || offeredToLocalPlayer || state == CampfireState.FireInProgress);

    public void Initialize(
        ILocalGameplayContext context,
        INavigation? navigation,
        IZqChangeableObject<IServerGameplayConfig>? gameplayConfig,
        StageInteractionView.Factory stageFactory,
        IInteractionMarkersConfig? interactionMarkersConfig)
    {
        _localGameplayContext = context ?? throw new ArgumentNullException(nameof(context));
        ArgumentNullException.ThrowIfNull(stageFactory);
        StagedInteractionVisualizer ??= SceneObject.GetComponent<StagedInteractionVisualizer>() ?? SceneObject.AddComponent<StagedInteractionVisualizer>();
        StagedInteractionVisualizer.SetFactory(stageFactory);
    }

    public void Setup(LightCampfireInteraction lightCampfireInteraction)
    {
        ArgumentNullException.ThrowIfNull(lightCampfireInteraction);
        int stageCount = lightCampfireInteraction.StageCount;
        if (stageCount <= 0)
        {
            throw new InvalidOperationException("Stage count > 0");
        }

        _stageCount = stageCount;
        SceneObject.Transform.SetParent(lightCampfireInteraction.SceneObject.Transform, keepWorld: false);
        SceneObject.SetActive(true);
        StagedInteractionVisualizer?.Setup(stageCount);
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
        _interaction = lightCampfireInteraction;
        OnAnyChange();
    }

    public void Cleanup()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
        StagedInteractionVisualizer?.Cleanup();
        _interaction = null;
    }

    public void SetEnabled(bool enabled)
    {
        IsShown = enabled;
        StagedInteractionVisualizer?.SceneObject.SetActive(enabled);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_interaction is not { IsDestroyed: false } interaction || StagedInteractionVisualizer is not { } ring)
        {
            return;
        }

        float delta = Time.DeltaTime;
        ring.SetProgress(ring.Progress01 + ((interaction.Progress01 - ring.Progress01) * Math.Clamp(delta * ProgressSpeed, 0f, 1f)));
        if (interaction.IsInProgress.Value)
        {
            Transform transform = ring.SceneObject.Transform;
            transform.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, delta * VisualizerRotationSpeed * MathF.PI / 180f);
        }
    }

    private void OnAnyChange()
    {
        if (_interaction is not { } interaction || _localGameplayContext == null)
        {
            return;
        }

        GameplayGoal goal = _localGameplayContext.MatchSyncData?.GameplayInfo.Value.Goal ?? GameplayGoal.Campfires;
        NetPlayerAvailableInteractionDto available = _localGameplayContext.Player?.BaseSyncData.AvailableInteraction.Value ?? default;
        bool offered = available.NetId == interaction.NetId && available.InteractionType == interaction.InteractionType;
        SetEnabled(IsVisible(goal, interaction.IsInProgress.Value, offered, interaction.Target.State.Value));
    }
}
