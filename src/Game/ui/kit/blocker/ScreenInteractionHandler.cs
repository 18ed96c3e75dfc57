using System;
using System.Collections.Generic;
using System.Threading;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Blocks every touch and click on the UI while any blocker it handed out is held, by switching off the scene objects
/// of the active UI event systems, and switches them on again when the last one is released.
/// <para>
/// Every scene load (an additive one too) starts a new generation: the event systems switched off by the old one are
/// switched on again, the event systems are cached again and the count starts at zero. A blocker remembers the generation it was taken in, and its release is ignored once a newer one
/// began, so a stale release can never take the count below zero or unblock input that a newer blocker holds.
/// </para>
/// Main thread only; the counter is changed atomically because releases may re-enter.
/// </summary>
public sealed class ScreenInteractionHandler : IScreenInteractionHandler, IDisposable
{
    private readonly EngineHost _host;
    private int _preventionNumber;
    private int _generation;
    private UiEventSystem[] _eventSystems = Array.Empty<UiEventSystem>();

    public ScreenInteractionHandler(EngineHost host)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _host.SceneLoader.SceneChanged += OnSceneLoaded;
        CacheEventSystems();
    }

    /// <summary>The blockers of the current generation not yet released.</summary>
    public int PreventionNumber => Volatile.Read(ref _preventionNumber);

    /// <summary>The event systems found at the last caching.</summary>
    public IReadOnlyList<UiEventSystem> EventSystems => _eventSystems;

    public IDisposable PreventInteraction()
    {
        Interlocked.Increment(ref _preventionNumber);
        int capturedGeneration = Volatile.Read(ref _generation);
        SetEventSystemsActive(false);
        return ZqDisposableAction.Build().AppendCallback(() => Release(capturedGeneration));
    }

    /// <summary>Starts a new generation: caches the event systems again and resets the count to zero.</summary>
    public void HandleSceneLoading()
    {
        Interlocked.Increment(ref _generation);

        // The blockers of the old generation are forgotten, so nothing would switch on again the event systems they
        // switched off and that outlive the load (an additive load keeps them).
        if (Interlocked.Exchange(ref _preventionNumber, 0) > 0)
        {
            SetEventSystemsActive(true);
        }

        CacheEventSystems();
    }

    public void Dispose() => _host.SceneLoader.SceneChanged -= OnSceneLoaded;

    private void OnSceneLoaded(Scene previous, Scene current) => HandleSceneLoading();

    private void Release(int capturedGeneration)
    {
        if (capturedGeneration != Volatile.Read(ref _generation))
        {
            return;
        }

        int left;
        while (true)
        {
            int seen = Volatile.Read(ref _preventionNumber);
            if (seen <= 0)
            {
                return;
            }

            left = seen - 1;
            if (Interlocked.CompareExchange(ref _preventionNumber, left, seen) == seen)
            {
                break;
            }
        }

        if (left > 0)
        {
            return;
        }

        SetEventSystemsActive(true);
    }

    private void CacheEventSystems()
    {
        var found = new List<UiEventSystem>();
        Collect(_host.SceneLoader.ActiveScene, found);
        Collect(_host.SceneLoader.KeptScene, found);
        _eventSystems = found.ToArray();
    }

    private static void Collect(Scene scene, List<UiEventSystem> found)
    {
        foreach (SceneObject root in scene.GetRootObjects())
        {
            foreach (UiEventSystem system in root.GetComponentsInChildren<UiEventSystem>())
            {
                if (system.IsActiveAndEnabled)
                {
                    found.Add(system);
                }
            }
        }
    }

    private void SetEventSystemsActive(bool active)
    {
        foreach (UiEventSystem system in _eventSystems)
        {
            if (!system.IsDestroyed && !SceneObject.IsMissing(system.SceneObject))
            {
                system.SceneObject.SetActive(active);
            }
        }
    }
}
