/*
 * Adds a movement multiplier to the inherited buff duration.
 */
namespace HollowOfThorns.Config;

/// <summary>The KnockingDash buff.</summary>
public class KnockingDashBuffConfigPresentation : TemporaryBuffConfigPresentation
{
    public float MovementBuffMultiplier { get; set; }
}
