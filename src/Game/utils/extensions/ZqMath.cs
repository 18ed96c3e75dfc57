using System;

namespace HollowOfThorns.Utils;

public static class ZqMath
{
    /// <summary><paramref name="min"/> below it, <paramref name="max"/> above it, else the value.</summary>
    public static T Clamp<T>(T val, T min, T max)
        where T : IComparable<T>
    {
        if (val.CompareTo(min) < 0)
        {
            return min;
        }

        return val.CompareTo(max) > 0 ? max : val;
    }
}
