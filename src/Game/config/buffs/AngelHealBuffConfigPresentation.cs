/*
 * Adds a movement speed multiplier to the inherited buff duration.
 */
namespace HollowOfThorns.Config;

/// <summary>The AngelHeal buff.</summary>
public class AngelHealBuffConfigPresentation : TemporaryBuffConfigPresentation
{
    public float MovementSpeedMultiplier { get; set; }
}
