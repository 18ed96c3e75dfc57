/*
 * Adds a movement multiplier to the inherited buff duration.
 */
namespace HollowOfThorns.Config;

/// <summary>The FayWallSpeedUp buff.</summary>
public class FayWallSpeedUpBuffConfigPresentation : TemporaryBuffConfigPresentation
{
    public float MovementMultiplier { get; set; }
}
