/*
 * Adds a movement speed multiplier to the inherited buff duration.
 */
namespace HollowOfThorns.Config;

/// <summary>The EchoSpeedUp buff.</summary>
public class EchoSpeedUpBuffConfigPresentation : TemporaryBuffConfigPresentation
{
    public float MovementSpeedBuffMultiplier { get; set; }
}
