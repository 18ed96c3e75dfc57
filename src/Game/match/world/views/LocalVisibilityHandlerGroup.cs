using System;
using System.Collections.Generic;

namespace HollowOfThorns.Match.World;

/// <summary>The parts of one character model that the client's visibility switches together. Main thread only.</summary>
public sealed class LocalVisibilityHandlerGroup
{
    private readonly List<ClientVisibilityHandler> _handlers = new();

    public void Add(ClientVisibilityHandler handler) => _handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    /// <summary>The handlers (the live list).</summary>
    public IReadOnlyList<ClientVisibilityHandler> Get() => _handlers;

    /// <summary>Empties the list; the handlers themselves are left as they are.</summary>
    public void Clear() => _handlers.Clear();
}
