using System;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// How far an aimed projectile of the owner could fly before an obstacle: parallel rays across the projectile's
/// width against the owner's synchronised aiming shape. Used by the aim marker and by bots; the flight itself probes
/// on its own.
/// </summary>
public sealed class ProjectileAbilityCollisionService
{
    private const int MaxHits = 4;

    private readonly ILocalGameplayPlayer _owner;
    private readonly int _raycasts;
    private readonly RaycastHit[] _rayHit = new RaycastHit[MaxHits];
    private readonly IPhysicsView? _physics;

    public ProjectileAbilityCollisionService(ILocalGameplayPlayer owner, int raycasts, IPhysicsView? physics = null)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _raycasts = Math.Max(raycasts, 1);
        _physics = physics;
    }

    /// <summary>The point the projectile would reach along <paramref name="direction"/>.</summary>
    public Vector3 GetTargetPoint(Vector3 direction, out float distance)
    {
        Vector3 normalized = ZqMathf.Normalized(direction);
        distance = GetTargetDistance(direction);
        return _owner.NetTransform.Position + (normalized * distance);
    }

    /// <summary>Range minus twice the collision radius, shortened to the nearest obstacle any ray meets.</summary>
    public float GetTargetDistance(Vector3 direction)
    {
        Vector3 normalized = ZqMathf.Normalized(direction);
        DirectionalAbilityInputConfiguration configuration = _owner.Synchronization.Ability.DirectionalInputConfiguration.Value;
        Vector3 position = _owner.NetTransform.Position;
        float radius = _owner.Collision.Radius;
        Vector3 side = ZqMathf.ForwardToRightXZ(normalized);
        float result = configuration.Range - (2f * radius);
        float spread = configuration.Width - 0.5f;
        float step = spread / _raycasts;
        IPhysicsView physics = _physics ?? MatchPhysicsViews.For(_owner.NetTransform.EngineTransform.SceneObject.Host, _owner.MatchId);
        for (var i = 0; i < _raycasts; i++)
        {
            Vector3 origin = position + (normalized * radius) + (side * ((-spread / 2f) + (step / 2f) + (i * step)));
            int count = physics.RaycastAll(new Ray(origin, normalized), configuration.Range, configuration.CollisionMask, QueryTriggers.WorldDefault, _rayHit);
            for (var h = 0; h < count; h++)
            {
                if (_rayHit[h].Collider != null && _rayHit[h].Distance < result)
                {
                    result = _rayHit[h].Distance;
                }

                _rayHit[h] = default;
            }
        }

        return result;
    }
}
