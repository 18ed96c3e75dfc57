/*
 * Connects the rate screen's buttons and stars to the result the screen exits with. OnViewAttached
 * subscribes to whichever controls the layout has and registers each subscription for disposal on
 * detach; star choices then switch the submit button, and each of the three buttons exits with its
 * own status.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Social;

/// <summary>Collects the rating and exits with it; submit is enabled only while stars are chosen.</summary>
public sealed class RateAppScreenController : BaseNavigationScreenController<RateAppScreen>
{
    public void OnRateChanged(int rating)
    {
        if (View.SubmitButton != null)
        {
            View.SubmitButton.SetInteractable(rating > 0);
        }
    }

    /// <summary>
    /// The rating is read from the stars at the moment of the click; it is null when the layout has
    /// no stars.
    /// </summary>
    public void OnSubmitClick() => Exit(new RateAppResult(RateAppResultStatus.Rated, View.Stars?.Value));

    public void OnRateLaterClick() => Exit(new RateAppResult(RateAppResultStatus.RateLater, null));

    public void OnRateNeverClick() => Exit(new RateAppResult(RateAppResultStatus.RateNever, null));

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        RateAppScreen view = View;
        if (view.RateLaterButton != null)
        {
            DisposeOnDetach(view.RateLaterButton.OnClick(OnRateLaterClick));
        }

        if (view.RateNeverButton != null)
        {
            DisposeOnDetach(view.RateNeverButton.OnClick(OnRateNeverClick));
        }

        if (view.SubmitButton != null)
        {
            DisposeOnDetach(view.SubmitButton.OnClick(OnSubmitClick));
        }

        if (view.Stars != null)
        {
            view.Stars.OnValueSelected += OnRateChanged;
            DisposeOnDetach(Utils.ZqDisposableAction.Build().AppendCallback(() => view.Stars.OnValueSelected -= OnRateChanged));
        }

        // The stars raise their event only on a choice, so the starting state is set by hand: a
        // value of 0 disables submit.
        OnRateChanged(view.Stars?.Value ?? 0);
    }
}
