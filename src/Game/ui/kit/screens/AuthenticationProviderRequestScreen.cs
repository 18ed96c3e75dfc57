using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit.Screens;

[ScreenController(typeof(AuthenticationProviderRequestScreenController), TemplateNamespace = "UI.Screens.Common.AuthenticationProviderRequest")]
public sealed class AuthenticationProviderRequestScreen : BaseNavigationScreen
{
}
