/*
 * Ties an empty quests view to its controller and template namespace through the attribute.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Progression;

[ScreenController(typeof(QuestsScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Quests")]
public sealed class QuestsScreen : BaseNavigationScreen
{
}
