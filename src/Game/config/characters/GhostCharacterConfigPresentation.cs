/*
 * Holds the ghost's two speeds as GhostCharacterConfigDto.Populate copies them, unchecked.
 */
namespace HollowOfThorns.Config;

/// <summary>The ghost's speeds.</summary>
public sealed class GhostCharacterConfigPresentation
{
    public float MovementSpeed { get; internal set; }

    public float RotationSpeed { get; internal set; }
}
