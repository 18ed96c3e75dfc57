using System.Globalization;

namespace HollowOfThorns.Config;

/// <summary>The texts of a perk level's parameter: a number in the current culture's default form with its unit.</summary>
public static class PerkParameterText
{
    /// <summary>
    /// The fraction times 100 (in single precision) to seven significant digits, followed by "%": the product's last
    /// bit of noise (0.3 gives 30.000002) is not shown.
    /// </summary>
    public static string Percent(float fraction)
    {
        float percent = fraction * 100f;
        return string.Format(CultureInfo.CurrentCulture, "{0:G7}%", percent);
    }

    public static string Seconds(float seconds) => string.Format(CultureInfo.CurrentCulture, "{0}s", seconds);

    public static string Metres(float metres) => string.Format(CultureInfo.CurrentCulture, "{0}m", metres);

    public static string MetresPerSecond(float speed) => string.Format(CultureInfo.CurrentCulture, "{0}m/s", speed);

    public static string Count(int count) => count.ToString(CultureInfo.CurrentCulture);
}
