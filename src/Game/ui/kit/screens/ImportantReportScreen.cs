using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit.Screens;

[ScreenController(typeof(ImportantReportScreenController), TemplateNamespace = "UI.Screens.Common.Report")]
public sealed class ImportantReportScreen : BaseNavigationScreen
{
}
