using System.Collections.Generic;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>Shorthands over the telemetry hub.</summary>
public static class ZqTelemetryIntegrationExtensions
{
    /// <summary>Records a user-interface click: category "userui", action "click", the parameters as extras.</summary>
    public static void TrackClick(this IZqTelemetryIntegration telemetry, IReadOnlyDictionary<string, string>? parameters)
    {
        System.ArgumentNullException.ThrowIfNull(telemetry);
        telemetry.ActionTracker.Track("click", builder =>
        {
            builder.Category("userui").Object(null).Addition(null);
            if (parameters == null)
            {
                return;
            }

            foreach (KeyValuePair<string, string> pair in parameters)
            {
                builder.SetExtras(pair.Key, pair.Value);
            }
        });
    }
}
