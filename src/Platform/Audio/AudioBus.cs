using System;

namespace HollowOfThorns.Platform.Audio;

/// <summary>
/// A volume bus by path ("vca:/SFX", "vca:/Music"): every event routed to it is heard at its volume. The volume is
/// stored as given; values below 0 are heard as 0.
/// </summary>
public sealed class AudioBus
{
    private float _volume = 1f;

    internal AudioBus(string path)
    {
        Path = path;
    }

    /// <summary>The bus's path.</summary>
    public string Path { get; }

    /// <summary>Volume multiplier, 1 by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a finite number.</exception>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A bus volume must be a finite number.");
    }

    internal float Gain => Math.Max(_volume, 0f);
}
