using System;

namespace HollowOfThorns.Utils;

/// <summary>
/// An event that counts its firings, so that a listener added late can be called once for each of
/// them. Not thread-safe; a listener error reaches the caller.
/// </summary>
public sealed class ZqQueuedAction
{
    public const int DefaultQueueLimit = 2;

    private Action? _action;
    private int _actionFiredCount;

    /// <summary>With <paramref name="firePrevParams"/>, calls the listener once per earlier firing first.</summary>
    public void AddListener(Action? listener, bool firePrevParams = true)
    {
        if (firePrevParams && listener != null)
        {
            for (int i = 0; i < _actionFiredCount; i++)
            {
                listener();
            }
        }

        _action += listener;
    }

    public void RemoveListener(Action? listener) => _action -= listener;

    public void Fire()
    {
        _actionFiredCount++;
        _action?.Invoke();
    }
}
