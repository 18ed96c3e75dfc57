using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// The base of the states that use the player's ability: suited while the ability has a charge and the action allows
/// it; on each refresh it rolls the state's use probability (a failed roll pauses the state for three seconds) and
/// starts one use through the player's ability controller, aimed at the state's target point after correcting it for
/// what the projectile would hit. The use runs on after the refresh and may finish after the state was left.
/// </summary>
public abstract class AbstractUseAbilityBotState<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood> : BotState<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood>
    where TPlayer : NetGamePlayer
    where TVision : BotVision
    where TParameters : BotParameters
{
    public const float PauseDurationInSeconds = 3.0f;
    public const int AimRaycasts = 10;

    private const float MinDirectionLength = 0.00001f;

    private static readonly IReadOnlyList<Vector3> _deviations = new[]
    {
        new Vector3(1, 0, 1), new Vector3(-1, 0, 1), new Vector3(1, 0, -1), new Vector3(-1, 0, -1),
    };

    private float _nextTimeStateAvailable;
    private BotProjectileAim? _projectileAbilityCollisionService;

    protected AbstractUseAbilityBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.UseAbility;

    /// <summary>The chance, 0 to 1, that a refresh of the state uses the ability.</summary>
    protected abstract float UseAbilityProbability01 { get; }

    /// <summary>Whether the pause after a failed roll is over.</summary>
    protected bool IsStateAvailable => _nextTimeStateAvailable < Context.Clocks.EngineTime();

    /// <summary>The controller the state uses; the player's own.</summary>
    protected virtual IAbilityController? AbilityController => Player.Ability.Controller;

    /// <summary>The physics the aim and obstacle rays are cast in.</summary>
    protected virtual IPhysicsQueries Physics => Player.MatchPhysics;

    public override bool IsSuited()
    {
        if (Parameters.AbilityDisabled || !IsStateAvailable || !Player.BaseSyncData.Ability.Value.IsAvailable())
        {
            return false;
        }

        ActionType action = Player.Action.Current;
        return action.HasPermission(ActionPermissions.UseAbility) && !IsAbilityRunning(action);
    }

    /// <summary>Pauses the state for <see cref="PauseDurationInSeconds"/>.</summary>
    protected void PauseState() => _nextTimeStateAvailable = Context.Clocks.EngineTime() + PauseDurationInSeconds;

    /// <summary>Rolls whether to use the ability now; a failed roll pauses the state.</summary>
    protected bool TrySkipState()
    {
        if (SharedContext.Random.GenerateTrueWithProbability(UseAbilityProbability01))
        {
            return true;
        }

        PauseState();
        return false;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _nextTimeStateAvailable = 0;
    }

    protected override void OnUpdate()
    {
        if (!TrySkipState())
        {
            return;
        }

        GenericAbilityInputParameters parameters = CreateAbilityParameters();
        ProcessAbilityAsync(parameters, Player.SceneObject.DestroyToken).Forget(Logger);
    }

    /// <summary>Runs after a use the controller accepted, even when the state was left meanwhile.</summary>
    protected virtual void OnAbilityUsed()
    {
    }

    /// <summary>Where to aim; none for an ability without aim.</summary>
    protected virtual Vector3? GetAbilityTargetPoint() => null;

    /// <summary>Runs right before the controller is asked, once the use is going to be tried.</summary>
    protected virtual void Prepare(GenericAbilityInputParameters parameters)
    {
    }

    /// <summary>The point the ability's projectile reaches along the line from the bot to <paramref name="point"/>.</summary>
    protected virtual Vector3 ValidateCollisionOfAbilityTargetPoint(Vector3 point)
    {
        _projectileAbilityCollisionService ??= new BotProjectileAim(Player, AimRaycasts, () => Physics);
        return _projectileAbilityCollisionService.GetTargetPoint(point - Player.NetTransform.Position, out _);
    }

    /// <summary>No aim without a target point; otherwise the flat direction from the bot to the corrected point.</summary>
    protected GenericAbilityInputParameters CreateAbilityParameters()
    {
        if (GetAbilityTargetPoint() is not { } target)
        {
            return AbilityInput.Empty();
        }

        Vector3 point = ValidateCollisionOfAbilityTargetPoint(target);
        return AbilityInput.Directional(Normalized(point - Player.NetTransform.Position));
    }

    /// <summary>
    /// One use: nothing when cancelled, while the controller is busy, without a charge or while an ability action
    /// runs; otherwise <see cref="Prepare"/> and the controller's use, with cancellation ending it quietly.
    /// </summary>
    protected async Task ProcessAbilityAsync(GenericAbilityInputParameters parameters, CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        IAbilityController? controller = AbilityController;
        if (controller == null || controller.InIsProcess)
        {
            return;
        }

        if (!Player.BaseSyncData.Ability.Value.IsAvailable() || IsAbilityRunning(Player.Action.Current))
        {
            return;
        }

        Prepare(parameters);
        bool used;
        try
        {
            used = await controller.TryProcessAsync(parameters, cancellationToken);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        if (used && !cancellationToken.IsCancellationRequested)
        {
            OnAbilityUsed();
        }
    }

    /// <summary>The target's position moved by one of the four diagonals, scaled by a random 0..modifier (both ends included).</summary>
    protected Vector3 GetDeviationAroundTarget(Platform.Engine.Transform targetTransform, float deviationModifier)
    {
        ArgumentNullException.ThrowIfNull(targetTransform);
        BotRandom random = SharedContext.Random;
        Vector3 deviation = _deviations[random.Generate(0, _deviations.Count)];
        return targetTransform.Position + (deviation * random.Range(0f, deviationModifier));
    }

    protected bool IsThereObstacleBetweenPlayerAndTarget(Vector3 targetPosition) =>
        RaycastFromPlayerToTarget(targetPosition, LayerType.StaticObstacle, false);

    /// <summary>A ray from the bot to the target, no longer than their distance, against one layer or every other.</summary>
    protected bool RaycastFromPlayerToTarget(Vector3 targetPosition, LayerType layerType, bool invertMask)
    {
        Vector3 from = Player.NetTransform.Position;
        Vector3 towards = targetPosition - from;
        float distance = towards.Length();
        if (distance <= MinDirectionLength)
        {
            return false;
        }

        return Physics.Raycast(new Ray(from, towards / distance), distance, layerType, out _, invertMask);
    }

    private static bool IsAbilityRunning(ActionType action) => action is ActionType.AbilityPreparation or ActionType.AbilityInProgress;

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length <= MinDirectionLength ? Vector3.Zero : v / length;
    }
}

/// <summary>The inputs a bot gives the ability controller.</summary>
public static class AbilityInput
{
    /// <summary>No aim: the zero direction.</summary>
    public static GenericAbilityInputParameters Empty() => new(Vector3.Zero);

    /// <summary>Aimed along (x, 0, z) of the vector, not normalised.</summary>
    public static GenericAbilityInputParameters Directional(Vector3 xzDirection) => new(new Vector3(xzDirection.X, 0f, xzDirection.Z));
}
