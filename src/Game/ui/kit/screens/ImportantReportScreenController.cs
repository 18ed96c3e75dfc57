/*
 * Runs the report screen on the loading layer, so that a report can be opened while the loading
 * screen is up. The report logic comes from the base controller, which gets all the constructor's
 * services; only the layer is chosen here.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>The report controller of the loading screen, on the loading layer.</summary>
public sealed class ImportantReportScreenController : BaseReportScreenController<ImportantReportScreen>
{
    public ImportantReportScreenController(IUserContext userContext, IZqEngineContext engineContext, ILoadingCoverController loadingCover, INavigation navigation, IZqReviewManagerIntegration reviewManager)
        : base(userContext, engineContext, loadingCover, navigation, reviewManager)
    {
    }

    public override NavigationLayer Layer => NavigationLayer.Loading;
}
