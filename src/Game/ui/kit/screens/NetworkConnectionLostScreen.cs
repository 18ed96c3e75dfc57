using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit.Screens;

[ScreenController(typeof(NetworkConnectionLostScreenController), TemplateNamespace = "UI.Screens.Common.NetworkConnectionLost")]
public sealed class NetworkConnectionLostScreen : BaseNavigationScreen
{
}
