/*
 * Holds a speed multiplier and, unlike temporary buffs, no duration of its own.
 */
namespace HollowOfThorns.Config;

/// <summary>The OwnerSlowdownByElectraField buff.</summary>
public class OwnerSlowdownByElectraFieldBuffConfigPresentation : BuffConfigPresentation
{
    public float SpeedMultiplier { get; set; }
}
