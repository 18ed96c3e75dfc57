/*
 * Checks that the offer screen opens on top of a screen that stays shown, and that either signal
 * of the offer's view takes it away again. The test navigates to FakeAScreen, then to OfferScreen
 * with a scripted view, fires Purchased or Exited and waits for the navigation node to exit. A
 * purchase must also run the follow-up once, an exit must not run it. The fixture's journal then
 * tells whether the lower screen was attached again or detached.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Game.Tests.Navigation;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.App.Services.Offers;

/// <summary>The full-screen offer screen over the real navigation, with its own controller.</summary>
public sealed class OfferScreenNavigationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_offer_overlays_the_screen_below_which_stays_shown_while_the_offer_is_up_and_after_it_leaves(bool purchase)
    {
        using var f = new NavigationFixture([typeof(OfferScreen)], null);
        f.Run(f.Navigation.NavigateAsync(typeof(FakeAScreen), null, null));
        var view = new SceneObject("offer view").AddComponent<SignallingOfferView>();
        // The view starts inactive, so the ActiveInHierarchy check further down passes only if
        // opening the offer screen switched it on.
        view.SceneObject.SetActive(false);
        int followUps = 0;

        INavigationNodeHandler offer = f.Run(f.Navigation.NavigateAsync(typeof(OfferScreen), new OfferScreenParameters(view, () => followUps++), null));
        f.Frame(2);
        Assert.Equal(nameof(OfferScreen), f.Top);
        Assert.True(view.SceneObject.ActiveInHierarchy);
        Assert.True(f.IsShown<FakeAScreen>());

        if (purchase)
        {
            view.Purchased.Invoke();
        }
        else
        {
            view.Exited.Invoke();
        }

        // The results are read only after the node has reported its exit and two more frames have
        // run, so they describe the settled navigation.
        f.Run(offer.WaitExitAsync());
        f.Frame(2);
        Assert.Equal(purchase ? 1 : 0, followUps);
        Assert.Equal(nameof(FakeAScreen), f.Top);
        Assert.True(f.IsShown<FakeAScreen>());

        // The screen below was never hidden for the offer, so it was not shown a second time either.
        Assert.Equal(1, f.Config.Journal.Count(entry => entry == "FakeAScreen.attached"));
        Assert.Equal(0, f.Config.Journal.Count(entry => entry == "FakeAScreen.detached"));
    }

    /// <summary>An offer view whose purchase and exit the test fires.</summary>
    private sealed class SignallingOfferView : Behaviour, IOfferView
    {
        public ZqObservable Purchased { get; } = new();

        public ZqObservable Exited { get; } = new();

        /// <summary>
        /// Stays false even after Dispose, which does nothing here, so the view never reports
        /// itself as released.
        /// </summary>
        public bool IsReleased => false;

        public OfferViewParameters? Parameters => null;

        public void Setup(OfferViewParameters parameters)
        {
        }

        public IDisposable SubscribeOnPurchase(Action callback) => Purchased.Subscribe(callback);

        public IDisposable SubscribeOnExit(Action callback) => Exited.Subscribe(callback);

        public void Dispose()
        {
        }
    }
}
