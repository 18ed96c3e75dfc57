/*
 * Declares the connection-lost screen type; its attribute names the controller and the template
 * namespace.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit;

[ScreenController(typeof(NetworkConnectionLostScreenController), TemplateNamespace = "UI.Screens.Common.NetworkConnectionLost")]
public sealed class NetworkConnectionLostScreen : BaseNavigationScreen
{
}
