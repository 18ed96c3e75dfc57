/*
 * Holds a movement speed multiplier and, unlike temporary buffs, no duration.
 */
namespace HollowOfThorns.Config;

/// <summary>The Injurance buff.</summary>
public class InjuranceBuffConfigPresentation : BuffConfigPresentation
{
    public float MovementSpeedBuffMultiplier { get; set; }
}
