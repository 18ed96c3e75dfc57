using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The upgrade sub-screen's Skins page: the character's skins, the shown skin and its select or buy controls.</summary>
public sealed class SkinsCharacterUpgradePage : CharacterUpgradePage
{
    /// <summary>Called once by the pages container after <see cref="CharacterUpgradePage.BaseInitialize"/>.</summary>
    public void Initialize(
        IUserContext userContext,
        INavigation navigation,
        DiScope diScope,
        ISkinAvailabilityProvider skinAvailabilityProvider,
        ICharacterSaveController characterSaveController)
    {
    }

    /// <inheritdoc />
    protected override void OnPageShown()
    {
    }

    /// <inheritdoc />
    protected override void OnPageExit()
    {
    }
}
