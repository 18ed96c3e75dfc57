using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

public static class ZqTimeSpanExtensions
{
    /// <summary>A span from <paramref name="min"/> toward <paramref name="max"/> in steps of one hundredth (0.00 to 0.99 of the range).</summary>
    public static TimeSpan Random(TimeSpan min, TimeSpan max)
    {
        float fraction = ZqRandomGenerator.GenerateRandom01();
        return TimeSpan.FromTicks(min.Ticks + (long)(fraction * (float)(max.Ticks - min.Ticks)));
    }
}
