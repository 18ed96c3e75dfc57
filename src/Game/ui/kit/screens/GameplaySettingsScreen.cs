using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit.Screens;

[ScreenController(typeof(GameplaySettingsScreenController), TemplateNamespace = "UI.Screens.Common.Settings")]
public sealed class GameplaySettingsScreen : BaseNavigationScreen
{
}
