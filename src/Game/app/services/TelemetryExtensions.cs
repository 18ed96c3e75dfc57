using System;
using System.Collections.Generic;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.App.Services;

/// <summary>The one way app code records a telemetry event: a category, an action, and text extras.</summary>
public static class TelemetryExtensions
{
    /// <summary>
    /// Records one event with its category, action and string extras through the telemetry hub; without
    /// <paramref name="immediately"/> it goes with the next batch.
    /// </summary>
    public static void TrackEvent(this IZqTelemetryIntegration telemetry, string category, string action, IReadOnlyDictionary<string, string>? extras = null, bool immediately = false) =>
        TrackEvent(telemetry, category, null, action, null, extras, immediately);

    /// <summary>
    /// Records one event with category, object, action and addition; the extras are added in their enumeration order.
    /// The hub's global and tracker populators run before these fields are set.
    /// </summary>
    public static void TrackEvent(
        this IZqTelemetryIntegration telemetry,
        string category,
        string? @object,
        string action,
        string? addition,
        IReadOnlyDictionary<string, string>? extras = null,
        bool immediately = false)
    {
        ArgumentNullException.ThrowIfNull(telemetry);
        telemetry.ActionTracker.Track(
            action,
            builder =>
            {
                builder.Category(category).Object(@object).Addition(addition);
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
