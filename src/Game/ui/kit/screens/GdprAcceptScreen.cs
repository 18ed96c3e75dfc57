using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit.Screens;

[ScreenController(typeof(GdprAcceptScreenController), TemplateNamespace = "UI.Screens.InitScene.GdprAccept")]
public sealed class GdprAcceptScreen : BaseNavigationScreen
{
}
