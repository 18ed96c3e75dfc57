using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>The lost-connection overlay; its template carries the message.</summary>
[ScreenController(typeof(NetworkConnectionLostScreenController), TemplateNamespace = "UI.Screens.Common.NetworkConnectionLost")]
public sealed class NetworkConnectionLostScreen : BaseNavigationScreen
{
}
