/*
 * Carries a DiScope behind the memberless IZqDiScope, exposing it and a lock object through
 * internal members alone.
 */
using System;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Engine;

/// <summary>The program's view of one built container scope.</summary>
public sealed class ZqContainerScope : IZqDiScope
{
    private readonly DiScope _container;
    private readonly object _locker = new();

    public ZqContainerScope(DiScope container)
    {
        ArgumentNullException.ThrowIfNull(container, nameof(container));
        _container = container;
    }

    internal DiScope Container => _container;

    /// <summary>
    /// Created per view, so callers locking on it exclude each other only when they hold the same
    /// view.
    /// </summary>
    internal object Locker => _locker;
}
