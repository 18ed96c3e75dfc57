using System;

namespace HollowOfThorns.Utils;

public static class PointerNumberExtensions
{
    /// <summary>True only for a difference below the smallest positive float, in effect exactly zero.</summary>
    public static bool EqualsInEps(this float value, float compareWith) => Math.Abs(value - compareWith) < float.Epsilon;

    /// <summary>True only for a difference below the smallest positive double, in effect exactly zero.</summary>
    public static bool EqualsInEps(this double value, double compareWith) => Math.Abs(value - compareWith) < double.Epsilon;
}
