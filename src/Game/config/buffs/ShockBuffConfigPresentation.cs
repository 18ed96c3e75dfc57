/*
 * Adds a movement speed multiplier to the inherited buff duration.
 */
namespace HollowOfThorns.Config;

/// <summary>The Shock buff.</summary>
public class ShockBuffConfigPresentation : TemporaryBuffConfigPresentation
{
    public float MovementSpeedBuffMultiplier { get; set; }
}
