/*
 * Adds a movement multiplier to the inherited buff duration.
 */
namespace HollowOfThorns.Config;

/// <summary>The PotionSpeedUp buff.</summary>
public class PotionSpeedUpBuffConfigPresentation : TemporaryBuffConfigPresentation
{
    public float MovementMultiplier { get; set; }
}
