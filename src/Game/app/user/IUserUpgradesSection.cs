using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The signed-in user's character upgrades.</summary>
public interface IUserUpgradesSection
{
    /// <summary>The upgrade configuration; none until configured.</summary>
    IZqChangeableObject<UpgradesProfileClientIntegration?> Profile { get; }

    /// <summary>The cached upgrade interaction of one character.</summary>
    ICharacterUpgradeInteraction GetCharacterUpgradeInteraction(int characterIndex);
}
