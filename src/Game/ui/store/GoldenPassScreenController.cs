using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Store;

/// <summary>Shows the golden pass's view from the current state; the view's close button leaves the screen.</summary>
public sealed class GoldenPassScreenController : BaseNavigationScreenController<GoldenPassScreen>
{
    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        if (View.OfferView is not { } view)
        {
            return;
        }

        view.SetupFromIntegration();
        DisposeOnDetach(view.SubscribeOnExit(Exit));
        DisposeOnDetach(view);
    }
}
