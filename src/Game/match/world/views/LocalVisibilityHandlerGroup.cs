using System;
using System.Collections.Generic;

namespace HollowOfThorns.Match.World;

/// <summary>The parts of one character model that the client's visibility switches together. Main thread only.</summary>
public sealed class LocalVisibilityHandlerGroup
{
    private readonly List<IClientVisibilityHandler> _handlers = new();

    public IReadOnlyList<IClientVisibilityHandler> Handlers => _handlers;

    public void Add(IClientVisibilityHandler handler) => _handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    /// <summary>Switches every part.</summary>
    public void SetVisibility(bool visible, bool transparent = false)
    {
        foreach (IClientVisibilityHandler handler in _handlers)
        {
            handler.SetVisibility(visible, transparent);
        }
    }
}
