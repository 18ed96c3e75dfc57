/*
 * Supplies the report screen's view type to the shared report controller and passes its services
 * on. The behaviour is inherited, including the layer, which is not overridden here.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;

namespace HollowOfThorns.Ui.Kit.Screens;

public sealed class ReportScreenController : BaseReportScreenController<ReportScreen>
{
    public ReportScreenController(IUserContext userContext, IZqEngineContext engineContext, ILoadingCoverController loadingCover, INavigation navigation, IZqReviewManagerIntegration reviewManager)
        : base(userContext, engineContext, loadingCover, navigation, reviewManager)
    {
    }
}
