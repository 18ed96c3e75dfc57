namespace HollowOfThorns.App.User;

/// <summary>One character's upgrade state and actions, kept by the upgrades section for its life.</summary>
public interface ICharacterUpgradeInteraction
{
    int CharacterIndex { get; }

    /// <summary>The perks the character can have.</summary>
    ICharacterUpgradeInteractionPerkSection Perks { get; }
}
