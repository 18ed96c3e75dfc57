using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit.Screens;

[ScreenController(typeof(ReportScreenController), TemplateNamespace = "UI.Screens.Common.Report")]
public sealed class ReportScreen : BaseNavigationScreen
{
}
