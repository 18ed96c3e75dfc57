using System;

namespace HollowOfThorns.Observable;

/// <summary>A listener that can be paused; disposing it ends the listening.</summary>
public interface IPausableListener : IDisposable
{
    /// <summary>Pauses until the returned handle is disposed.</summary>
    IDisposable Pause();
}
