using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Store;

[ScreenController(typeof(GoldenPassScreenController), TemplateNamespace = "UI.Screens.Common.GoldenPass")]
public sealed class GoldenPassScreen : BaseNavigationScreen
{
}
