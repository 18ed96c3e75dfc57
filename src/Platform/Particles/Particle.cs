using System.Numerics;

namespace HollowOfThorns.Platform.Particles;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;

    /// <summary>World velocity, units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds lived so far.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Size in world units at birth.</summary>
    public float StartSize;

    /// <summary>Colour at birth (r, g, b, a); the alpha fades out over the last third of the life.</summary>
    public Vector4 StartColor;

    /// <summary>The share of the life already lived, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
