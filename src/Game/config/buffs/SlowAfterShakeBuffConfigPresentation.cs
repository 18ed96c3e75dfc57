/*
 * Adds a movement speed multiplier to the inherited buff duration.
 */
namespace HollowOfThorns.Config;

/// <summary>The SlowAfterShake buff.</summary>
public class SlowAfterShakeBuffConfigPresentation : TemporaryBuffConfigPresentation
{
    public float MovementSpeedBuffMultiplier { get; set; }
}
