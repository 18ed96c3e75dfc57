/*
 * Checks that each call to OpenProblemReport sends its own navigation request and that the opener
 * rejects a null navigation.
 */
using HollowOfThorns.Game.Tests.Navigation;
using HollowOfThorns.Navigation;
using HollowOfThorns.Ui.Kit.Screens;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Screens;

public sealed class ImportantReportScreenOpenerTests
{
    [Fact]
    public void Opening_requests_the_important_report_screen_for_the_loading_category_without_a_scope()
    {
        var navigation = new RecordingNavigation();
        var opener = new ImportantReportScreenOpener(navigation);

        opener.OpenProblemReport();
        opener.OpenProblemReport();

        // This is a separate instance from the ones the opener creates, so the match relies on
        // ReportScreenParameters comparing by value.
        var loading = new ReportScreenParameters("Loading");
        Assert.Equal(new[] { (typeof(ImportantReportScreen), (object?)loading, (INavigationScope?)null), (typeof(ImportantReportScreen), loading, null) }, navigation.Requests);
        Assert.Throws<ArgumentNullException>(() => new ImportantReportScreenOpener(null!));
    }
}
