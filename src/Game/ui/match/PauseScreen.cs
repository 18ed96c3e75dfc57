/*
 * Ties the pause view to its controller and to the template namespace ending in Back.
 */
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Match;

[ScreenController(typeof(PauseScreenController), TemplateNamespace = "UI.Screens.GameplayScene.Back")]
public sealed class PauseScreen : BaseNavigationScreen, IPauseScreenView
{
}
