/*
 * Binds the chest opening screen to its controller and template namespace; behaviour is inherited.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Rewards;

[ScreenController(typeof(ChestOpeningScreenController), TemplateNamespace = "UI.Screens.Common.ChestOpening")]
public sealed class ChestOpeningScreen : BaseNavigationScreen
{
}
