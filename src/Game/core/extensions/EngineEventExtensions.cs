/*
 * Turns listener registration on UI events into something with a defined end. Subscribe adds the
 * callback at once and leaves its removal to the caller, who must keep the returned disposable and
 * dispose it. AddListenerOnce returns nothing to dispose; a small private object holds the event
 * and the action, registers its own method and takes it off when the event first fires. Null
 * arguments throw before anything is registered.
 */
using System;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core.Extensions;

/// <summary>UI event subscriptions as disposables that remove exactly the listener they added. Main thread only.</summary>
public static class EngineEventExtensions
{
    public static IDisposable Subscribe(this UiEvent uiEvent, Action callback)
    {
        ArgumentNullException.ThrowIfNull(uiEvent);
        ArgumentNullException.ThrowIfNull(callback);
        uiEvent.AddListener(callback);
        // The lambda captures the event and the callback, so the disposable keeps both reachable
        // while it holds the lambda.
        return ZqDisposableAction.Build().AppendCallback(() => uiEvent.RemoveListener(callback));
    }

    public static IDisposable Subscribe<T>(this UiEvent<T> uiEvent, Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(uiEvent);
        ArgumentNullException.ThrowIfNull(callback);
        uiEvent.AddListener(callback);
        return ZqDisposableAction.Build().AppendCallback(() => uiEvent.RemoveListener(callback));
    }

    /// <summary>Runs <paramref name="action"/> on the first invocation only; the helper's own listener then removes itself.</summary>
    public static void AddListenerOnce(this UiEvent uiEvent, Action action)
    {
        ArgumentNullException.ThrowIfNull(uiEvent);
        ArgumentNullException.ThrowIfNull(action);
        new OnceListener(uiEvent, action).Attach();
    }

    /// <summary>As <see cref="AddListenerOnce(UiEvent, Action)"/>, with the event's argument.</summary>
    public static void AddListenerOnce<T>(this UiEvent<T> uiEvent, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(uiEvent);
        ArgumentNullException.ThrowIfNull(action);
        new OnceListener<T>(uiEvent, action).Attach();
    }

    private sealed class OnceListener
    {
        private readonly UiEvent _event;
        private readonly Action _action;

        public OnceListener(UiEvent uiEvent, Action action)
        {
            _event = uiEvent;
            _action = action;
        }

        public void Attach() => _event.AddListener(Invoke);

        private void Invoke()
        {
            // Removal comes first, so an action that throws does not leave the listener
            // registered. Invoke converts to a delegate equal to the one Attach added, having the
            // same target and method.
            _event.RemoveListener(Invoke);
            _action();
        }
    }

    private sealed class OnceListener<T>
    {
        private readonly UiEvent<T> _event;
        private readonly Action<T> _action;

        public OnceListener(UiEvent<T> uiEvent, Action<T> action)
        {
            _event = uiEvent;
            _action = action;
        }

        public void Attach() => _event.AddListener(Invoke);

        private void Invoke(T value)
        {
            // Same order as in the version without an argument: detach, then run the action.
            _event.RemoveListener(Invoke);
            _action(value);
        }
    }
}
