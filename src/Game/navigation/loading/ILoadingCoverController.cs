using System;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>Covers the whole screen during a short operation. Main thread only.</summary>
public interface ILoadingCoverController
{
    /// <summary>
    /// Blocks input at once and, after a short delay, fades the cover in; the request lasts until the returned handle
    /// is disposed. Overlapping requests share one cover, which fades out when the last one ends.
    /// </summary>
    IDisposable Show();
}
