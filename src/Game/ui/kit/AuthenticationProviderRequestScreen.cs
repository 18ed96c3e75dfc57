/*
 * Declares a screen with no members of its own; the attribute names its controller and template
 * namespace.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit;

[ScreenController(typeof(AuthenticationProviderRequestScreenController), TemplateNamespace = "UI.Screens.Common.AuthenticationProviderRequest")]
public sealed class AuthenticationProviderRequestScreen : BaseNavigationScreen
{
}
