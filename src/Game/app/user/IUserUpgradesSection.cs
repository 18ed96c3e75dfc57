namespace HollowOfThorns.App.User;

/// <summary>The signed-in user's character upgrades.</summary>
public interface IUserUpgradesSection
{
    /// <summary>The cached upgrade interaction of one character.</summary>
    ICharacterUpgradeInteraction GetCharacterUpgradeInteraction(int characterIndex);
}
