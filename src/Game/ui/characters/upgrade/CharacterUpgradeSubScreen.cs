using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The upgrade body of the characters screen: the pages of one character and the way back to the collection.</summary>
public sealed class CharacterUpgradeSubScreen : NavigationScreenContainerSubView
{
    public override string LocalizationKey => "CharacterUpgradeScreen";

    public ButtonComponent? BackButton { get; set; }

    public CharacterUpgradeSubScreenNavigation Navigation { get; set; } = null!;
}
