using HollowOfThorns.Navigation;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>The problem report and feedback screen.</summary>
[ScreenController(typeof(ReportScreenController), TemplateNamespace = "UI.Screens.Common.Report")]
public sealed class ReportScreen : BaseReportScreen
{
}
