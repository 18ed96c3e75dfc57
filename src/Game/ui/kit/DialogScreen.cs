/*
 * Declares the dialog screen type, tied by attribute to its controller and templates.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit;

[ScreenController(typeof(DialogScreenController), TemplateNamespace = "UI.Dialogs")]
public sealed class DialogScreen : BaseNavigationScreen
{
}
