using HollowOfThorns.Navigation;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>The in-match settings.</summary>
[ScreenController(typeof(GameplaySettingsScreenController), TemplateNamespace = "UI.Screens.Common.Settings")]
public sealed class GameplaySettingsScreen : BaseSettingsScreen
{
}
