using System.Globalization;

namespace HollowOfThorns.Config;

/// <summary>The texts of a perk level's parameter: a number in the current culture's default form with its unit.</summary>
public static class PerkParameterText
{
    /// <summary>The fraction times 100 (in single precision) followed by "%".</summary>
    public static string Percent(float fraction)
    {
        float percent = fraction * 100f;
        return string.Format(CultureInfo.CurrentCulture, "{0}%", percent);
    }

    public static string Seconds(float seconds) => string.Format(CultureInfo.CurrentCulture, "{0}s", seconds);

    public static string Metres(float metres) => string.Format(CultureInfo.CurrentCulture, "{0}m", metres);

    public static string MetresPerSecond(float speed) => string.Format(CultureInfo.CurrentCulture, "{0}m/s", speed);

    public static string Count(int count) => count.ToString(CultureInfo.CurrentCulture);
}
