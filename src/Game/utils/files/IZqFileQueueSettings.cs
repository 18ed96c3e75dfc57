using System;

namespace HollowOfThorns.Utils;

/// <summary>How often a file queue writes and how often it tries a failing save again.</summary>
public interface IZqFileQueueSettings
{
    TimeSpan SaveInterval { get; }

    /// <summary>Attempts after the first; a negative count counts as 0.</summary>
    int RetryCount { get; }
}
