using System;

namespace HollowOfThorns.Utils;

/// <summary>File queue settings: by default one run a second and three retries.</summary>
public sealed class ZqFileQueueSettings : IZqFileQueueSettings
{
    public TimeSpan SaveInterval { get; set; } = TimeSpan.FromSeconds(1);

    public int RetryCount { get; set; } = 3;
}
