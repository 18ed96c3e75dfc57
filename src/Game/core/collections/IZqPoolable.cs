using System;

namespace HollowOfThorns.Core.Collections;

/// <summary>
/// An item of a multi-pool. Its own dispose marks it released (and hides it as its type decides);
/// re-initialising it for a new use clears the flag.
/// </summary>
public interface IZqPoolable : IDisposable
{
    /// <summary>True when the item is free for reuse.</summary>
    bool IsReleased { get; }
}
