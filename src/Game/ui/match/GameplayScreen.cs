/*
 * Ties the gameplay view to its controller and template namespace through the attribute, adding no
 * members.
 */
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Match;

[ScreenController(typeof(GameplayScreenController), TemplateNamespace = "UI.Screens.GameplayScene.Gameplay")]
public sealed class GameplayScreen : BaseNavigationScreen, IGameplayScreenView
{
}
