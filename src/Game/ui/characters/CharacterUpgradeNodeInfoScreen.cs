using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The node info screen: what a path node grants and, while it can be claimed, its claim button.</summary>
[ScreenController(typeof(CharacterUpgradeNodeInfoScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.CharacterUpgradeNodeInfo")]
public sealed class CharacterUpgradeNodeInfoScreen : BaseNavigationScreen
{
    public VariantsContainerCharacterUpgradeNodeInfo Variants { get; set; } = null!;
}
