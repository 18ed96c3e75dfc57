using System;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// How far the player's aimed projectile could fly along a direction before it hits something: parallel rays across
/// the aim's width, from the rim of the player's collider, over the synchronised aim range and collision mask.
/// </summary>
internal sealed class BotProjectileAim
{
    private const float MinDirectionLength = 0.00001f;
    private const float SpreadInset = 0.5f;

    private readonly NetGamePlayer _owner;
    private readonly int _raycasts;
    private readonly Func<IPhysicsQueries> _physics;

    public BotProjectileAim(NetGamePlayer owner, int raycasts, Func<IPhysicsQueries> physics)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _raycasts = Math.Max(1, raycasts);
        _physics = physics ?? throw new ArgumentNullException(nameof(physics));
    }

    /// <summary>The point the projectile reaches along <paramref name="direction"/> from the player's networked position.</summary>
    public Vector3 GetTargetPoint(Vector3 direction, out float distance)
    {
        Vector3 unit = Normalized(direction);
        distance = GetTargetDistance(unit);
        return _owner.NetTransform.Position + (unit * distance);
    }

    public float GetTargetDistance(Vector3 direction)
    {
        Vector3 unit = Normalized(direction);
        DirectionalAbilityInputConfiguration aim = _owner.Synchronization.Ability.DirectionalInputConfiguration.Value;
        Vector3 origin = _owner.NetTransform.Position;
        float radius = _owner.Collision.Radius;
        float result = aim.Range - (2f * radius);
        if (unit == Vector3.Zero)
        {
            return result;
        }

        Vector3 side = ZqMathf.ForwardToRightXZ(unit);
        float spread = aim.Width - SpreadInset;
        float step = spread / _raycasts;
        IPhysicsQueries physics = _physics();
        for (var i = 0; i < _raycasts; i++)
        {
            Vector3 start = origin + (unit * radius) + (side * ((-spread / 2f) + (step / 2f) + (i * step)));
            if (physics.Raycast(new Ray(start, unit), aim.Range, aim.CollisionMask, out RaycastHit hit) && hit.Distance < result)
            {
                result = hit.Distance;
            }
        }

        return result;
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length <= MinDirectionLength ? Vector3.Zero : v / length;
    }
}
