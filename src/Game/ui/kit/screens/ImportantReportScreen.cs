using HollowOfThorns.Navigation;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>The report screen opened from the loading screen, shown above it.</summary>
[ScreenController(typeof(ImportantReportScreenController), TemplateNamespace = "UI.Screens.Common.Report")]
public sealed class ImportantReportScreen : BaseReportScreen
{
}
