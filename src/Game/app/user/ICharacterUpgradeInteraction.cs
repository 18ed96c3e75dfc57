namespace HollowOfThorns.App.User;

/// <summary>One character's upgrade state and actions, kept by the upgrades section for its life.</summary>
public interface ICharacterUpgradeInteraction
{
    int CharacterIndex { get; }
}
