using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tweening;

/// <summary>
/// Drives the tweens of one host: a frame system in <see cref="FramePhase.Update"/> (after every behaviour's
/// <c>Update</c>) moves each playing free tween forward by the frame's scaled or unscaled delta, in the order the
/// tweens were made. Made on first use per host; when the host shuts down every tween is killed.
/// </summary>
public sealed class TweenRunner
{
    private static readonly ConditionalWeakTable<EngineHost, TweenRunner> _runners = new();
    private readonly List<Tween> _tweens = new();
    private IDisposable? _system;

    private TweenRunner(EngineHost host)
    {
        Host = host;
        _system = host.RegisterSystem(FramePhase.Update, Tick);
        host.Quitting += OnQuitting;
    }

    /// <summary>The runner of the current host (<see cref="EngineHost.Current"/>).</summary>
    /// <exception cref="InvalidOperationException">No host is running, or the call is off the main thread.</exception>
    public static TweenRunner Current => For(EngineHost.Current);

    /// <summary>The host whose frames drive this runner.</summary>
    public EngineHost Host { get; }

    /// <summary>Number of live free tweens (sequences count once, with what they hold).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _tweens)
            {
                if (tween.IsActive && !tween.IsNested)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>The runner of <paramref name="host"/>, made (and registered with the frame loop) on first use; main thread only.</summary>
    public static TweenRunner For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.AssertMainThread();
        if (host.IsShutDown)
        {
            throw new EngineHostGoneException();
        }

        return _runners.GetValue(host, static h => new TweenRunner(h));
    }

    /// <summary>Kills every live tween (completing each first when asked); gives how many free tweens were killed.</summary>
    public int KillAll(bool complete = false)
    {
        Host.AssertMainThread();
        var killed = 0;
        foreach (var tween in _tweens.ToArray())
        {
            if (tween.IsActive && !tween.IsNested)
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>
    /// Kills every live tween whose <see cref="Tween.Target"/> is <paramref name="target"/>, also inside sequences
    /// (completing free ones first when asked); gives how many.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        Host.AssertMainThread();
        var found = new List<Tween>();
        foreach (var tween in _tweens.ToArray())
        {
            Collect(tween, target, found);
        }

        foreach (var tween in found)
        {
            tween.Kill(complete);
        }

        return found.Count;
    }

    /// <summary>True when a live tween of <paramref name="target"/> exists, also inside a sequence.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var found = new List<Tween>();
        foreach (var tween in _tweens)
        {
            Collect(tween, target, found);
            if (found.Count > 0)
            {
                return true;
            }
        }

        return false;
    }

    internal void Add(Tween tween)
    {
        if (_system == null)
        {
            throw new EngineHostGoneException();
        }

        _tweens.Add(tween);
    }

    private static void Collect(Tween tween, object target, List<Tween> found)
    {
        if (!tween.IsActive || (tween.IsNested && found.Contains(tween)))
        {
            return;
        }

        if (ReferenceEquals(tween.Target, target) || Equals(tween.Target, target))
        {
            found.Add(tween);
            return;
        }

        if (tween is Sequence sequence)
        {
            foreach (var nested in sequence.NestedTweens())
            {
                Collect(nested, target, found);
            }
        }
    }

    private void Tick(EngineHost host)
    {
        var scaled = host.Clock.DeltaTime;
        var unscaled = host.Clock.UnscaledDeltaTime;

        // Tweens made during this pass start with the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && !tween.IsNested)
            {
                tween.Advance(tween.IgnoreTimeScale ? unscaled : scaled);
            }
        }

        _tweens.RemoveAll(static t => !t.IsActive || t.IsNested);
    }

    private void OnQuitting()
    {
        KillAll();
        _system?.Dispose();
        _system = null;
        _tweens.Clear();
    }
}
