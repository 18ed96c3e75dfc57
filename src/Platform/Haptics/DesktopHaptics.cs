using System;
using System.Globalization;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Haptics;

/// <summary>
/// The desktop's haptics: there is no motor, so <see cref="IsSupported"/> is false and every call is only logged
/// (at the platform's lowest level, <see cref="EngineLogLevel.Info"/>), so a trace shows what a phone would feel.
/// </summary>
public sealed class DesktopHaptics : IHapticsDevice
{
    private bool _outputEnabled = true;

    /// <inheritdoc />
    public bool IsSupported => false;

    /// <inheritdoc />
    public bool OutputEnabled
    {
        get => _outputEnabled;
        set
        {
            _outputEnabled = value;
            EngineLog.Info(value ? "Haptics: output on" : "Haptics: output off");
        }
    }

    /// <inheritdoc />
    public void PlayConstant(float amplitude, float frequency, float durationSeconds)
    {
        if (!float.IsFinite(amplitude) || !float.IsFinite(frequency))
        {
            throw new ArgumentOutOfRangeException(nameof(amplitude), "Amplitude and frequency must be finite numbers.");
        }

        if (!float.IsFinite(durationSeconds) || !(durationSeconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(durationSeconds), durationSeconds, "A vibration needs a duration of more than 0 seconds.");
        }

        amplitude = Math.Clamp(amplitude, 0f, 1f);
        frequency = Math.Clamp(frequency, 0f, 1f);
        EngineLog.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"Haptics: constant vibration, amplitude {amplitude:0.###}, frequency {frequency:0.###}, {durationSeconds:0.###} s ({(_outputEnabled ? "not supported on this device" : "output off")})"));
    }

    /// <inheritdoc />
    public void Stop() => EngineLog.Info("Haptics: stop");
}
