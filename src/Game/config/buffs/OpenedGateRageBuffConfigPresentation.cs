/*
 * Holds a movement speed multiplier, with the virtual buff marker and no duration.
 */
namespace HollowOfThorns.Config;

/// <summary>The OpenedGateRage buff.</summary>
public class OpenedGateRageBuffConfigPresentation : BuffConfigPresentation, IVirtualBuffConfig
{
    public float MovementSpeedMultiplier { get; set; }
}
