/*
 * Holds a movement multiplier and, unlike temporary buffs, no duration.
 */
namespace HollowOfThorns.Config;

/// <summary>The CampfireSpeedUp buff.</summary>
public class CampfireSpeedUpBuffConfigPresentation : BuffConfigPresentation
{
    public float MovementMultiplier { get; set; }
}
