namespace HollowOfThorns.Platform.Particles;

/// <summary>A number of particles emitted at once at a time of each cycle of a <see cref="ParticleSystem"/>.</summary>
public readonly struct ParticleBurst
{
    /// <summary>Creates a burst of <paramref name="count"/> particles at <paramref name="time"/> seconds into the cycle.</summary>
    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }

    /// <summary>Seconds into the cycle.</summary>
    public float Time { get; }

    /// <summary>Particles emitted.</summary>
    public int Count { get; }
}
