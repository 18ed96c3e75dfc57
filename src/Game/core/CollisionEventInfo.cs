using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Core;

/// <summary>A solid contact as a <see cref="CollisionListener"/> reports it.</summary>
public readonly struct CollisionEventInfo
{
    public CollisionEventInfo(SceneObject colliderOwner, Collision collision)
    {
        ColliderOwner = colliderOwner;
        Collision = collision;
    }

    /// <summary>The object that carries the listener.</summary>
    public SceneObject ColliderOwner { get; }

    /// <summary>The contact record of the collision.</summary>
    public Collision Collision { get; }
}
