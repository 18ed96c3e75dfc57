using System;
using System.Collections.Generic;

namespace HollowOfThorns.Observable;

/// <summary>
/// The main-thread dispatcher through which changeables deliver on the main thread. Until the engine bridge installs
/// its dispatcher, actions wait here; on installation they are handed over first, in their order, so none is lost
/// and none overtakes one queued before it. Thread-safe.
/// </summary>
public static class ZqMainThreadDelivery
{
    private static readonly PendingDispatcher _pending = new();

    /// <summary>Hands <paramref name="action"/> to the installed dispatcher, or keeps it until one is installed. Null is ignored.</summary>
    public static void Enqueue(Action? action) => _pending.Enqueue(action);

    /// <summary>Installs the dispatcher; the actions kept so far go to it first. The first installation wins.</summary>
    public static void Install(IZqMainThreadDispatcher dispatcher) => _pending.Install(dispatcher);

    /// <summary>The actions kept before a dispatcher is installed, then handed to it in order.</summary>
    internal sealed class PendingDispatcher
    {
        private readonly object _lock = new();
        private readonly Queue<Action> _waiting = new();
        private volatile IZqMainThreadDispatcher? _dispatcher;

        public void Enqueue(Action? action)
        {
            if (action == null)
            {
                return;
            }

            IZqMainThreadDispatcher? dispatcher = _dispatcher;
            if (dispatcher == null)
            {
                lock (_lock)
                {
                    dispatcher = _dispatcher;
                    if (dispatcher == null)
                    {
                        _waiting.Enqueue(action);
                        return;
                    }
                }
            }

            dispatcher.Enqueue(action);
        }

        public void Install(IZqMainThreadDispatcher dispatcher)
        {
            ArgumentNullException.ThrowIfNull(dispatcher, nameof(dispatcher));
            lock (_lock)
            {
                if (_dispatcher != null)
                {
                    return;
                }

                // The dispatcher is published only after the waiting actions are handed over, so a later action
                // cannot overtake them.
                while (_waiting.TryDequeue(out Action? action))
                {
                    dispatcher.Enqueue(action);
                }

                _dispatcher = dispatcher;
            }
        }
    }
}
