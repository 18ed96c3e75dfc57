/*
 * Adds a movement multiplier to the inherited buff duration.
 */
namespace HollowOfThorns.Config;

/// <summary>The TrapSlowDown buff.</summary>
public class TrapSlowDownBuffConfigPresentation : TemporaryBuffConfigPresentation
{
    public float MovementMultiplier { get; set; }
}
