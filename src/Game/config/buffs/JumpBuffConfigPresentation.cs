/*
 * Adds separate multipliers for movement and rotation to the inherited buff duration.
 */
namespace HollowOfThorns.Config;

/// <summary>The Jump buff.</summary>
public class JumpBuffConfigPresentation : TemporaryBuffConfigPresentation
{
    public float MovementBuffMultiplier { get; set; }

    public float RotationBuffMultiplier { get; set; }
}
