using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// Fills the price id formats the service sends ("perk_levelup_{0}") with a level. The format is
/// server data: a malformed one gives "no price" (the empty string) and one logged error, never an
/// exception in the screen that asked.
/// </summary>
public static class MetaPriceIdFormat
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(MetaPriceIdFormat));

    /// <summary>The format with {0} replaced by <paramref name="level"/> in decimal, or the empty string.</summary>
    public static string Fill(string? format, int level)
    {
        if (string.IsNullOrEmpty(format))
        {
            return string.Empty;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, level);
        }
        catch (FormatException exception)
        {
            _logger.LogError(
                "Malformed price id format",
                exception,
                () => new Dictionary<string, object?>
                {
                    ["Format"] = format,
                    ["Level"] = level,
                });
            return string.Empty;
        }
    }
}
