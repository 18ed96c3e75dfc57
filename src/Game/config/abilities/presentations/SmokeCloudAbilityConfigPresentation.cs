/*
 * Adds a scale factor to the inherited object lifetime and timings.
 */
namespace HollowOfThorns.Config;

/// <summary>The smoke cloud.</summary>
public sealed class SmokeCloudAbilityConfigPresentation : SpawnObjectAbilityConfigPresentation
{
    public float ScaleFactor { get; internal set; }
}
