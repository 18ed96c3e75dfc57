using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The catcher's jump shake: immune for the channel, a leap after the buff delay, and on completion a landing that
/// slows the escapees in range and breaks the raised obstacles strictly inside it. The leap belongs to the channel:
/// nothing of it follows a channel that has already ended.
/// </summary>
public sealed class JumpShakeAbilityController : ChanneledAbilityController<IEmptyAbilityParameters, JumpShakeAbilityConfigPresentation>
{
    private readonly List<NetEscapeePlayer> _inRange = new();
    private IDisposable? _buffCancellation;
    private IDisposable? _immuneCancellation;

    public float GetShakeRadius() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.JumpShakeRadius, Config.ShakeRadius);

    public float GetShakeSqrRadius()
    {
        float radius = GetShakeRadius();
        return radius * radius;
    }

    public TimeSpan GetDeBuffDuration() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.JumpShakeDebuffDuration, Config.DebuffDuration);

    public TimeSpan GetBuffDuration() => Config.BuffDuration;

    protected override void OnChannelingStarted(IEmptyAbilityParameters parameters) => LeapAsync(ChannelToken).Forget(Logger);

    protected override void OnChannelingInterrupted() => DisposeAll();

    protected override void OnChannelingCompleted()
    {
        DisposeAll();
        Land();
    }

    private void DisposeAll()
    {
        _buffCancellation?.Dispose();
        _buffCancellation = null;
        _immuneCancellation?.Dispose();
        _immuneCancellation = null;
    }

    private async Task LeapAsync(CancellationToken channel)
    {
        _immuneCancellation = Player.Immunity.Give();
        TimeSpan buffDuration = GetBuffDuration();
        try
        {
            await Frame.DelayAsync((float)buffDuration.TotalSeconds, ignoreTimeScale: false, channel);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (channel.IsCancellationRequested)
        {
            return;
        }

        _buffCancellation = Player.Buff.Activate(BuffType.Jump, buffDuration);
        SendAbilityDuration(buffDuration);
    }

    private void Land()
    {
        SendState(GenericClientAbilityStateType.AdditionalProcessingState0);
        float radius = GetShakeRadius();
        float sqrRadius = radius * radius;
        Vector3 center = Player.NetTransform.Position;
        PopulatePlayersInRange(_inRange, center, sqrRadius);
        TimeSpan debuff = GetDeBuffDuration();
        foreach (NetEscapeePlayer escapee in _inRange)
        {
            escapee.Buff.Activate(BuffType.SlowAfterShake, debuff);
        }

        _inRange.Clear();
        IGameplayServerContext? context = Context?.GameplayContext;
        if (context == null)
        {
            return;
        }

        foreach (NetObstacle obstacle in new List<NetObstacle>(context.Spawned.Obstacles))
        {
            if (Vector3.DistanceSquared(obstacle.Transform.Position, center) < sqrRadius && obstacle.State.Value == ObstacleState.Put)
            {
                obstacle.SceneObject.GetComponent<DestroyObstacleInteraction>()?.InstantlyComplete(Player);
            }
        }
    }
}

/// <summary>The escapee's roll: the roll buff for the channel, immune to attacks when the configuration asks for it.</summary>
public sealed class RollAbilityController : ChanneledAbilityController<IEmptyAbilityParameters, RollAbilityConfigPresentation>
{
    private IDisposable? _buffCancellation;
    private IDisposable? _immunityHandler;

    public override void Dispose()
    {
        base.Dispose();
        _buffCancellation?.Dispose();
        _buffCancellation = null;
        _immunityHandler?.Dispose();
        _immunityHandler = null;
    }

    /// <summary>True when the roll makes the player immune.</summary>
    public bool IsImmuneRequired() => Config.IsImmuneToAttacks || FindModification<IImmuneRollAbilityModification>() != null;

    protected override void OnChannelingStarted(IEmptyAbilityParameters parameters)
    {
        TimeSpan duration = GetDuration();
        _buffCancellation = Player.Buff.Activate(BuffType.Roll, duration);
        SendAbilityDuration(duration);
        if (IsImmuneRequired())
        {
            _immunityHandler = Player.Immunity.Give();
        }
    }

    protected override void OnChannelingInterrupted() => Dispose();

    protected override void OnChannelingCompleted() => Dispose();
}

/// <summary>A modification that makes every roll of its controller immune to attacks while it is attached.</summary>
public interface IImmuneRollAbilityModification : IAbilityModification
{
}
