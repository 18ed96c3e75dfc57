using System.Globalization;

namespace HollowOfThorns.Engine;

/// <summary>Turns a dotted version into one integer: each part weighs 1000 times the part after it (1.2.3 → 1002003).</summary>
public static class ZqEngineAppVersionParser
{
    /// <exception cref="System.FormatException">A part is not a number (also an empty part).</exception>
    /// <exception cref="System.OverflowException">A part lies outside the 32-bit range.</exception>
    public static int Parse(string version)
    {
        string[] parts = version.Split('.');
        int multiplier = 1;
        int sum = 0;
        for (int i = parts.Length - 1; i >= 0; i--)
        {
            int value = int.Parse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
            unchecked
            {
                sum += multiplier * value;
                multiplier *= 1000;
            }
        }

        return sum;
    }
}
