using System;

namespace HollowOfThorns.Match.Net;

/// <summary>The truncated fraction digits shared by the compact numbers.</summary>
internal static class CompactFraction
{
    private const double SmallestPositiveSingle = 1.401298464324817E-45;

    /// <summary>The fraction of <paramref name="value"/> times <paramref name="scale"/>, truncated (0..scale-1).</summary>
    public static int Digit(float value, int scale)
    {
        double input = value;
        var fraction = input - Math.Floor(input);
        if (fraction <= SmallestPositiveSingle)
        {
            return 0;
        }

        return Math.Clamp((int)(fraction * scale), 0, scale - 1);
    }
}
