using System.Globalization;

namespace HollowOfThorns.Gateway;

/// <summary>Turns a dotted version into one integer: each part weighs 1000 times the part after it (1.2.3 gives 1002003).</summary>
public static class ZqEngineAppVersionParser
{
    /// <exception cref="System.FormatException">A part is not a number.</exception>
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
