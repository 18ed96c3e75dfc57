using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// A UI event without an argument (a click, a submit). Listeners run in the order they were added; one that throws
/// is logged and the others still run. A listener is removed by the same target and method it was added with.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    /// <summary>The number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds <paramref name="listener"/>.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes the first listener with the same target and method as <paramref name="listener"/>; true when one was found.</summary>
    public bool RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener.</summary>
    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                EngineLog.Error("A UI event listener failed", e);
            }
        }
    }
}
