using System;

namespace HollowOfThorns.Match.World;

/// <summary>How a campfire mini-game result changes the lighting progress: a delta, for how long, and the loss.</summary>
public sealed class MiniGameCampfireAccelerationParameters
{
    public MiniGameCampfireAccelerationParameters(float deltaBuff, TimeSpan duration, float loss)
    {
        DeltaBuff = deltaBuff;
        Duration = duration;
        Loss = loss;
    }

    public float DeltaBuff { get; }

    public TimeSpan Duration { get; }

    public float Loss { get; }
}
