/*
 * Adds the object's width and length to the inherited lifetime and timings.
 */
namespace HollowOfThorns.Config;

/// <summary>The planted bush.</summary>
public sealed class PlantingBushConfigPresentation : SpawnObjectAbilityConfigPresentation
{
    public float ObjectWidth { get; internal set; }

    public float ObjectLength { get; internal set; }
}
