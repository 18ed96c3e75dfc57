using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.User;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>The toasts while the toast views are not part of the build: each toast is logged with its key and duration.</summary>
public sealed class LoggingToastManager : IToastManager
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("Toasts");

    public void Show(string key, float durationSeconds) =>
        _logger.LogDebug("Toast", () => new Dictionary<string, object?>
        {
            ["Key"] = key,
            ["Duration"] = durationSeconds.ToString(CultureInfo.InvariantCulture),
        });
}
