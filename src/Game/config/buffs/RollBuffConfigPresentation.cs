/*
 * Adds separate multipliers for movement and rotation to the inherited buff duration.
 */
namespace HollowOfThorns.Config;

/// <summary>The Roll buff.</summary>
public class RollBuffConfigPresentation : TemporaryBuffConfigPresentation
{
    public float MovementBuffMultiplier { get; set; }

    public float RotationBuffMultiplier { get; set; }
}
