using System;
using System.Collections.Generic;

namespace HollowOfThorns.Platform.Audio;

/// <summary>One event of a loaded bank: what it plays, through which bus, with which parameters.</summary>
internal sealed class AudioEventDescription
{
    public AudioEventDescription(string bank, string name, Guid id)
    {
        Bank = bank;
        Name = name;
        Id = id;
    }

    public string Bank { get; }

    public string Name { get; }

    public Guid Id { get; }

    public string Bus { get; set; } = AudioSystem.SfxBus;

    /// <summary>Content path of the sound file; null plays a generated tone.</summary>
    public string? File { get; set; }

    public float ToneFrequency { get; set; } = 440f;

    public float ToneLength { get; set; } = 0.15f;

    /// <summary>Seconds a silent instance of a file event lasts (files are not decoded without a device); 0 ends at once.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    public float FadeOut { get; set; } = 0.2f;

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 30f;

    public Dictionary<string, float> Parameters { get; } = new(StringComparer.Ordinal);

    /// <summary>Bus volume multipliers applied while an instance of this (snapshot) event plays.</summary>
    public Dictionary<string, float> BusScales { get; } = new(StringComparer.Ordinal);

    /// <summary>The loaded sound when a device is open.</summary>
    public AudioClip? Clip { get; set; }
}
