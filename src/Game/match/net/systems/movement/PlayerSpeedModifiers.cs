using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The speed a player's server publishes: the base speed times the summed multipliers, or the newest override in its
/// place; never negative. Each change publishes the new speed through the given action. Main thread only.
/// </summary>
internal sealed class PlayerSpeedModifiers
{
    private readonly Action<NetTransformSpeedDto> _publish;
    private NetTransformSpeedMultipliers _multipliers = new(1f, 1f);
    private NetTransformSpeedDto _baseSpeed;
    private NetTransformSpeedDto? _override;
    private int _overrideGeneration;

    public PlayerSpeedModifiers(Action<NetTransformSpeedDto> publish)
    {
        _publish = publish ?? throw new ArgumentNullException(nameof(publish));
    }

    /// <summary>Back to no base speed, no multipliers and no override; handles given out before change nothing any more.</summary>
    public void Reset()
    {
        _multipliers = new NetTransformSpeedMultipliers(1f, 1f);
        _baseSpeed = default;
        _override = null;
        _overrideGeneration++;
    }

    /// <summary>The character's own speed, under the multipliers.</summary>
    public void SetBaseSpeed(NetTransformSpeedDto baseSpeed)
    {
        _baseSpeed = baseSpeed;
    }

    /// <summary>Adds to both multipliers until the handle is disposed; overlapping changes add up.</summary>
    public IDisposable Change(float movement, float rotation)
    {
        _multipliers = _multipliers.MovementChanged(movement).RotationChanged(rotation);
        Publish();
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            _multipliers = _multipliers.MovementChanged(-movement).RotationChanged(-rotation);
            Publish();
        });
    }

    /// <summary>
    /// Publishes <paramref name="movementSpeed"/> (with the base rotation speed) in place of the computed speed. The
    /// newest override wins: only its handle removes it; an older handle does nothing.
    /// </summary>
    public IDisposable Override(float movementSpeed)
    {
        int generation = ++_overrideGeneration;
        _override = new NetTransformSpeedDto(movementSpeed, _baseSpeed.Rotation);
        Publish();
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (generation != _overrideGeneration)
            {
                return;
            }

            _override = null;
            Publish();
        });
    }

    /// <summary>Publishes the speed as it stands.</summary>
    public void Publish()
    {
        NetTransformSpeedDto speed = _override
            ?? _baseSpeed.Multiplied(new NetTransformSpeedDto(_multipliers.Movement, _multipliers.Rotation));
        _publish(new NetTransformSpeedDto(Math.Max(0f, speed.Movement), Math.Max(0f, speed.Rotation)));
    }
}
