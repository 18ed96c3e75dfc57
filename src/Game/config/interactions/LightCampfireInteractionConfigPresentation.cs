using System;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Config;

/// <summary>Campfire lighting with the effect of a perfect and of a failed campfire mini-game.</summary>
public sealed class LightCampfireInteractionConfigPresentation : StagedInteractionDataConfigPresentation
{
    public MiniGameCampfireAccelerationParameters PerfectMiniGame { get; internal set; } = new(0f, TimeSpan.Zero, 0f);

    public MiniGameCampfireAccelerationParameters FailedMiniGame { get; internal set; } = new(0f, TimeSpan.Zero, 0f);
}
