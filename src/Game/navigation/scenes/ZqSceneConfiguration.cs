using System;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>How one scene is loaded and run: its engine name and its frame, fixed-step and particle-step rates.</summary>
public sealed class ZqSceneConfiguration
{
    public ZqSceneConfiguration(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>The engine's name of the scene to load.</summary>
    public string Name { get; }

    /// <summary>Frames per second the engine is asked to render.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Fixed-step updates per second.</summary>
    public uint FixedUpdateFrequency { get; set; } = 10;

    /// <summary>The smallest particle simulation rate per second; the longest particle step is its inverse.</summary>
    public uint MaximumParticleFrequency { get; set; } = 10;
}
