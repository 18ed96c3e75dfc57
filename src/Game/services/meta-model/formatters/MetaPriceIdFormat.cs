using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// Fills the price id formats the service sends ("perk_levelup_{0}") with a level. The format is
/// server data: a malformed one gives "no price" (the empty string), never an exception in the screen that
/// asked, and its error is logged once per format, not on every call.
/// </summary>
public static class MetaPriceIdFormat
{
    // Formats are few and come from the configuration; past this many the remembering stops and every new one
    // is logged on each use rather than held in memory.
    private const int MaxReportedFormats = 256;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(MetaPriceIdFormat));
    private static readonly ConcurrentDictionary<string, bool> _reportedFormats = new(StringComparer.Ordinal);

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
            if (_reportedFormats.ContainsKey(format))
            {
                return string.Empty;
            }

            if (_reportedFormats.Count < MaxReportedFormats)
            {
                _reportedFormats.TryAdd(format, true);
            }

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
