using System;
using System.Collections.Generic;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.App.Services;

/// <summary>Shorthands for recording telemetry events.</summary>
public static class TelemetryExtensions
{
    /// <summary>
    /// Records one event with its category, action and string extras through the telemetry hub; without
    /// <paramref name="immediately"/> it goes with the next batch.
    /// </summary>
    public static void TrackEvent(this IZqTelemetryIntegration telemetry, string category, string action, IReadOnlyDictionary<string, string>? extras = null, bool immediately = false)
    {
        ArgumentNullException.ThrowIfNull(telemetry);
        telemetry.ActionTracker.Track(
            action,
            builder =>
            {
                builder.Category(category);
                if (extras == null)
                {
                    return;
                }

                foreach (KeyValuePair<string, string> pair in extras)
                {
                    builder.SetExtras(pair.Key, pair.Value);
                }
            },
            immediately);
    }
}
