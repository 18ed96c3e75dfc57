using System;
using System.Collections;
using System.Collections.Generic;
using System.Threading;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// A component with a life cycle driven by the frame loop:
/// <c>Awake</c> (once, when its object is first active), <c>OnEnable</c>, <c>Start</c> (before its first update),
/// <c>FixedUpdate</c>, <c>Update</c>, <c>LateUpdate</c>, <c>OnDisable</c> and <c>OnDestroy</c>, plus the application
/// pause and quit notices. A callback that throws is logged; the loop goes on with the next behaviour.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private List<Routine>? _routines;
    private DestroySignal _destroySignal;

    internal bool IsAwake { get; private set; }

    internal bool IsStarted { get; private set; }

    internal bool IsEnableCalled { get; private set; }

    internal bool StartPending { get; set; }

    internal BehaviourTypeInfo TypeInfo { get; private set; } = null!;

    /// <summary>
    /// Whether the behaviour takes part in the frame. Turning it off calls <c>OnDisable</c>, on again <c>OnEnable</c>
    /// (when its object is active). Routines keep running while it is disabled, as they stop with the object.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsDestroyed || !IsAwake || Owner == null || !Owner.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                CallEnable();
            }
            else
            {
                CallDisable();
            }
        }
    }

    /// <summary>True when the behaviour is awake, enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && IsAwake && _enabled && Owner != null && Owner.ActiveInHierarchy;

    /// <summary>A token cancelled when this behaviour or its object is destroyed.</summary>
    public CancellationToken DestroyToken => _destroySignal.Token;

    /// <summary>Starts a routine owned by this behaviour. It runs at once up to its first yield, then once per frame.</summary>
    /// <exception cref="InvalidOperationException">The object is inactive or destroyed.</exception>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || Owner == null || !Owner.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Routine cannot start on '{Name}': its object is inactive or destroyed.");
        }

        var handle = new Routine(this, routine);
        (_routines ??= new List<Routine>()).Add(handle);
        Owner.Host.Routines.Add(handle);
        handle.Advance(Owner.Host.Clock);
        return handle;
    }

    /// <summary>Stops a routine started by this behaviour; a finished or null routine is ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines()
    {
        if (_routines == null)
        {
            return;
        }

        foreach (var routine in _routines.ToArray())
        {
            routine.Stop();
        }

        _routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    /// <summary>Called once, the first time the object is active, before <see cref="OnEnable"/>.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called whenever the behaviour becomes active and enabled.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Called once, in the frame after the behaviour was first enabled, before its first <see cref="Update"/>.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Called once per fixed step.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Called once per frame.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Called once per frame after every <see cref="Update"/> and the routines.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Called when the behaviour stops being active and enabled.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Called once when the behaviour or its object is destroyed, if it was awake.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called when the application goes to the background (true) or comes back (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Called once when the application shuts down, before objects are destroyed.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called when a child is added to or removed from this object's transform.</summary>
    protected virtual void OnTransformChildrenChanged()
    {
    }

    /// <summary>Called when this object's transform got another parent.</summary>
    protected virtual void OnTransformParentChanged()
    {
    }

    internal void Initialize()
    {
        TypeInfo = BehaviourTypeInfo.Of(GetType());
    }

    internal void CallAwake()
    {
        if (IsAwake)
        {
            return;
        }

        IsAwake = true;
        Owner!.Host.RegisterAwake(this);
        Guard(Awake, nameof(Awake));
    }

    internal void CallEnable()
    {
        if (IsEnableCalled || IsDestroyed)
        {
            return;
        }

        IsEnableCalled = true;
        if (!IsStarted)
        {
            Owner!.Host.QueueStart(this);
        }

        Guard(OnEnable, nameof(OnEnable));
    }

    internal void CallDisable()
    {
        if (!IsEnableCalled)
        {
            return;
        }

        IsEnableCalled = false;
        Guard(OnDisable, nameof(OnDisable));
    }

    internal void CallStart()
    {
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        Guard(Start, nameof(Start));
    }

    // The per-frame calls are written out instead of going through Guard: a method-group delegate per call would
    // allocate for every behaviour in every frame.
    internal void CallUpdate()
    {
        try
        {
            Update();
        }
        catch (Exception e)
        {
            LogFailure(e, nameof(Update));
        }
    }

    internal void CallLateUpdate()
    {
        try
        {
            LateUpdate();
        }
        catch (Exception e)
        {
            LogFailure(e, nameof(LateUpdate));
        }
    }

    internal void CallFixedUpdate()
    {
        try
        {
            FixedUpdate();
        }
        catch (Exception e)
        {
            LogFailure(e, nameof(FixedUpdate));
        }
    }

    internal void CallPause(bool paused)
    {
        try
        {
            OnApplicationPause(paused);
        }
        catch (Exception e)
        {
            LogFailure(e, nameof(OnApplicationPause));
        }
    }

    internal void CallQuit() => Guard(OnApplicationQuit, nameof(OnApplicationQuit));

    internal void CallChildrenChanged() => Guard(OnTransformChildrenChanged, nameof(OnTransformChildrenChanged));

    internal void CallParentChanged() => Guard(OnTransformParentChanged, nameof(OnTransformParentChanged));

    internal void CallDestroy()
    {
        StopAllRoutines();
        if (IsAwake)
        {
            Guard(OnDestroy, nameof(OnDestroy));
        }

        IsDestroyed = true;
        _destroySignal.Fire(Name);
    }

    private void Guard(Action callback, string name)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            LogFailure(e, name);
        }
    }

    private void LogFailure(Exception e, string name) =>
        EngineLog.Error($"{GetType().Name}.{name} failed on '{Name}'", e);
}
