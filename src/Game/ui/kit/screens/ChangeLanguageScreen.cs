/*
 * Ties the view to its controller, which lists no languages when Container is null.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit.Screens;

[ScreenController(typeof(ChangeLanguageScreenController), TemplateNamespace = "UI.Screens.Common.ChangeLanguage")]
public sealed class ChangeLanguageScreen : BaseNavigationScreen
{
    public ChangeLanguageButtonsContainer? Container { get; set; }
}
