using System;
using System.Globalization;
using HollowOfThorns.Platform.Haptics;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// A debug device that reports support and writes every request to the debug log instead of vibrating, so the
/// patterns can be followed on a machine without a motor.
/// </summary>
public sealed class LogOnlyHapticsDevice : IHapticsDevice
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LogOnlyHapticsDevice");

    public bool IsSupported => true;

    public bool OutputEnabled { get; set; } = true;

    public void PlayConstant(float amplitude, float frequency, float durationSeconds)
    {
        if (!float.IsFinite(durationSeconds) || !(durationSeconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(durationSeconds), durationSeconds, "A vibration needs a duration of more than 0 seconds.");
        }

        if (OutputEnabled)
        {
            _logger.LogDebug(string.Create(
                CultureInfo.InvariantCulture,
                $"Haptic: amplitude {amplitude:0.###}, frequency {frequency:0.###}, {durationSeconds:0.###} s"));
        }
    }

    public void Stop() => _logger.LogDebug("Haptic: stop");
}
