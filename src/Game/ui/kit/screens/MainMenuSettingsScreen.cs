using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit.Screens;

[ScreenController(typeof(MainMenuSettingsScreenController), TemplateNamespace = "UI.Screens.Common.Settings")]
public sealed class MainMenuSettingsScreen : BaseNavigationScreen
{
}
