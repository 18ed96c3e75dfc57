using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Core;

/// <summary>A trigger contact as a <see cref="CollisionListener"/> reports it.</summary>
public readonly struct TriggerEventInfo
{
    public TriggerEventInfo(SceneObject colliderOwner, Collider collider)
    {
        ColliderOwner = colliderOwner;
        Collider = collider;
    }

    /// <summary>The object that carries the listener.</summary>
    public SceneObject ColliderOwner { get; }

    /// <summary>The other collider of the contact.</summary>
    public Collider Collider { get; }
}
