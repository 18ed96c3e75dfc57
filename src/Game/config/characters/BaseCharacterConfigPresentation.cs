using HollowOfThorns.Match.World;

namespace HollowOfThorns.Config;

/// <summary>What every character has: speed multipliers, bush view and interaction multipliers.</summary>
public class BaseCharacterConfigPresentation
{
    /// <summary>The bush view height of every character.</summary>
    public const float BushHeight = 0.55f;

    public float MovementMultiplier { get; internal set; }

    public float RotationMultiplier { get; internal set; }

    public BushFieldOfViewConfigurationDto Bush { get; internal set; }

    public InteractionMultiplierConfigPresentation InteractionMultiplierConfig { get; internal set; } = new();
}
