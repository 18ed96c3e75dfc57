/*
 * Adds a movement speed multiplier to the inherited duration, with the virtual buff marker.
 */
namespace HollowOfThorns.Config;

/// <summary>The TeammateRescue buff.</summary>
public class TeammateRescueBuffConfigPresentation : TemporaryBuffConfigPresentation, IVirtualBuffConfig
{
    public float MovementSpeedMultiplier { get; set; }
}
