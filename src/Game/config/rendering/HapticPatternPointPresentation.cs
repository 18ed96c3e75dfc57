using System;

namespace HollowOfThorns.Config;

/// <summary>One point of a haptic pattern: start in milliseconds, length in seconds, amplitude and frequency in 0..1.</summary>
public sealed class HapticPatternPointPresentation
{
    public HapticPatternPointPresentation(int playAtMills, int durationMills, float amplitude01, float frequency01)
    {
        PlayAtMills = Math.Max(playAtMills, 0);
        DurationSeconds = Math.Max(durationMills / 1000f, 0f);
        Amplitude01 = Clamp01(amplitude01);
        Frequency01 = Clamp01(frequency01);
    }

    public int PlayAtMills { get; }

    public float DurationSeconds { get; }

    public float Amplitude01 { get; }

    public float Frequency01 { get; }

    public bool IsValid() => DurationSeconds > 0f;

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
