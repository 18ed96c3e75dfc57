using System;

namespace HollowOfThorns.Platform.Services;

/// <summary>
/// A desktop has no media-volume stream of its own: the application's master volume (0 to 1) stands for it,
/// reported in 100 steps.
/// </summary>
public sealed class DesktopMediaVolumeSource : IMediaVolumeSource
{
    /// <summary>The steps of the full volume.</summary>
    public const int Steps = 100;

    private float _masterVolume = 1f;

    /// <summary>The application's master volume, clamped to 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value), value, "A volume must be a finite number.");
    }

    /// <inheritdoc/>
    public (int Current, int Max) GetMediaVolume() => ((int)MathF.Round(_masterVolume * Steps), Steps);
}
