using System;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Core;

/// <summary>
/// Turns the physics contacts of the colliders on its object into subscribable notifications: trigger and solid
/// contacts, each with enter, stay (once per fixed step) and exit, as the physics world reports them. Main thread only.
/// </summary>
public sealed class CollisionListener : Behaviour, ITriggerListener, ICollisionListener
{
    private readonly ZqObservable<TriggerEventInfo> _triggerEnterObservable;
    private readonly ZqObservable<TriggerEventInfo> _triggerStayObservable;
    private readonly ZqObservable<TriggerEventInfo> _triggerExitObservable;
    private readonly ZqObservable<CollisionEventInfo> _collisionEnterObservable;
    private readonly ZqObservable<CollisionEventInfo> _collisionStayObservable;
    private readonly ZqObservable<CollisionEventInfo> _collisionExitObservable;

    public CollisionListener()
    {
        _triggerEnterObservable = new ZqObservable<TriggerEventInfo>();
        _triggerStayObservable = new ZqObservable<TriggerEventInfo>();
        _triggerExitObservable = new ZqObservable<TriggerEventInfo>();
        _collisionEnterObservable = new ZqObservable<CollisionEventInfo>();
        _collisionStayObservable = new ZqObservable<CollisionEventInfo>();
        _collisionExitObservable = new ZqObservable<CollisionEventInfo>();
    }

    public IDisposable SubscribeOnTriggerEnter(Action<TriggerEventInfo> onEnter) => _triggerEnterObservable.Subscribe(onEnter);

    public IDisposable SubscribeOnTriggerStay(Action<TriggerEventInfo> onStay) => _triggerStayObservable.Subscribe(onStay);

    public IDisposable SubscribeOnTriggerExit(Action<TriggerEventInfo> onExit) => _triggerExitObservable.Subscribe(onExit);

    public IDisposable SubscribeToCollisionEnter(Action<CollisionEventInfo> onEnter) => _collisionEnterObservable.Subscribe(onEnter);

    public IDisposable SubscribeToCollisionStay(Action<CollisionEventInfo> onStay) => _collisionStayObservable.Subscribe(onStay);

    public IDisposable SubscribeToCollisionExit(Action<CollisionEventInfo> onExit) => _collisionExitObservable.Subscribe(onExit);

    /// <summary>Another collider entered a trigger contact with this object.</summary>
    public void OnTriggerEnter(Collider other) => _triggerEnterObservable.Invoke(new TriggerEventInfo(SceneObject, other));

    /// <summary>A trigger contact with this object lasted another fixed step.</summary>
    public void OnTriggerStay(Collider other) => _triggerStayObservable.Invoke(new TriggerEventInfo(SceneObject, other));

    /// <summary>A trigger contact with this object ended.</summary>
    public void OnTriggerExit(Collider other) => _triggerExitObservable.Invoke(new TriggerEventInfo(SceneObject, other));

    /// <summary>A solid contact of this object began.</summary>
    public void OnCollisionEnter(Collision collision) => _collisionEnterObservable.Invoke(new CollisionEventInfo(SceneObject, collision));

    /// <summary>A solid contact of this object lasted another fixed step.</summary>
    public void OnCollisionStay(Collision collision) => _collisionStayObservable.Invoke(new CollisionEventInfo(SceneObject, collision));

    /// <summary>A solid contact of this object ended.</summary>
    public void OnCollisionExit(Collision collision) => _collisionExitObservable.Invoke(new CollisionEventInfo(SceneObject, collision));
}
