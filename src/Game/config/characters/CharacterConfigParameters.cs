/*
 * Holds a base movement speed and a base rotation speed, set on construction, writable afterwards
 * and stored without a range check.
 */
namespace HollowOfThorns.Config;

/// <summary>A pair of base speeds.</summary>
public sealed class CharacterConfigParameters
{
    public CharacterConfigParameters(float baseMovementSpeed, float baseRotationSpeed)
    {
        BaseMovementSpeed = baseMovementSpeed;
        BaseRotationSpeed = baseRotationSpeed;
    }

    public float BaseMovementSpeed { get; set; }

    public float BaseRotationSpeed { get; set; }
}
