/*
 * Ties an empty pass info view to its controller and the shared Common templates.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Store;

[ScreenController(typeof(GoldenPassInfoScreenController), TemplateNamespace = "UI.Screens.Common.GoldenPassInfo")]
public sealed class GoldenPassInfoScreen : BaseNavigationScreen
{
}
