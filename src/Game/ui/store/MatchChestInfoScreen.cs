/*
 * Ties an empty match chest view to its controller and template namespace by attribute.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Store;

[ScreenController(typeof(MatchChestInfoScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Chests.MatchChestInfo")]
public sealed class MatchChestInfoScreen : BaseNavigationScreen
{
}
