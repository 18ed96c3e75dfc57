using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;

namespace HollowOfThorns.Match.World;

/// <summary>
/// A gate's particle stages on a client: the locked effects while it waits for the campfires, the portal once it
/// may be opened, the portal and the opening effects when it is open. Follows the gate's two flags in any order.
/// Main thread only.
/// </summary>
public sealed class NetGateClientVfxController : Behaviour
{
    private readonly List<ParticleSystem> _lockeds = new();
    private readonly List<ParticleSystem> _opens = new();
    private NetGate? _gate;
    private IDisposable? _activeSubscription;
    private IDisposable? _openSubscription;

    /// <summary>The gate's particle stage.</summary>
    public enum State
    {
        None = 0,
        WaitingCampfires = 1,
        WaitingToBeOpen = 2,
        Open = 3,
    }

    /// <summary>Shown while the gate waits for the campfires.</summary>
    public IList<ParticleSystem> Lockeds => _lockeds;

    /// <summary>Played when the gate is open.</summary>
    public IList<ParticleSystem> Opens => _opens;

    /// <summary>The portal of an active or open gate.</summary>
    public ParticleSystem? TeleportGateState { get; set; }

    public State CurrentState { get; private set; }

    /// <summary>Follows <paramref name="gate"/>'s flags from now on, starting from its present stage.</summary>
    public void Setup(NetGate gate)
    {
        ArgumentNullException.ThrowIfNull(gate);
        Cleanup();
        _gate = gate;
        StopAll();
        _activeSubscription = gate.IsActive.Subscribe((bool _) => UpdateState());
        _openSubscription = gate.IsOpened.Subscribe((bool _) => UpdateState());
        UpdateState();
    }

    /// <summary>Stops following; the effects keep their last stage.</summary>
    public void Cleanup()
    {
        _activeSubscription?.Dispose();
        _openSubscription?.Dispose();
        _activeSubscription = null;
        _openSubscription = null;
        CurrentState = State.None;
    }

    protected override void OnDestroy() => Cleanup();

    private void UpdateState()
    {
        if (_gate == null)
        {
            return;
        }

        State state = _gate.IsOpened.Value ? State.Open : _gate.IsActive.Value ? State.WaitingToBeOpen : State.WaitingCampfires;
        if (state == CurrentState)
        {
            return;
        }

        StopAll();
        switch (state)
        {
            case State.WaitingCampfires:
                PlayAll(_lockeds);
                break;
            case State.WaitingToBeOpen:
                Play(TeleportGateState);
                break;
            case State.Open:
                Play(TeleportGateState);
                PlayAll(_opens);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, null);
        }

        CurrentState = state;
    }

    private void StopAll()
    {
        foreach (ParticleSystem system in _lockeds)
        {
            Stop(system);
        }

        foreach (ParticleSystem system in _opens)
        {
            Stop(system);
        }

        Stop(TeleportGateState);
    }

    private static void PlayAll(List<ParticleSystem> systems)
    {
        foreach (ParticleSystem system in systems)
        {
            Play(system);
        }
    }

    private static void Play(ParticleSystem? system)
    {
        if (system is { IsDestroyed: false })
        {
            system.Play(withChildren: true);
        }
    }

    private static void Stop(ParticleSystem? system)
    {
        if (system is { IsDestroyed: false })
        {
            system.Stop(withChildren: true);
        }
    }
}
