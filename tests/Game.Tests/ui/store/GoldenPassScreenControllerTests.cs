/*
 * Opens and closes a real GoldenPassScreenController over a screen built in a test scene, and
 * reads the result from which content blocks are switched on. The constructor wires the layout and
 * the controller, while Inject hands the offer view its faked services; a test with a view calls
 * Inject before AttachView, and again after a detach. The fakes read _active and _storeReady
 * through lambdas, so a test steers the view by changing those two fields. Exits announced by the
 * controller are counted in _exits.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Store;

/// <summary>
/// The golden pass's own screen over its layout: attaching shows the view from the current state, its close button
/// leaves the screen, and detaching releases the view so that the next opening sets it up afresh.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GoldenPassScreenControllerTests : IDisposable
{
    private readonly KitScene _scene = new();
    /// <summary>
    /// Inject hands out this same instance on every call, so a Set made after the view is attached
    /// reaches it without another Inject.
    /// </summary>
    private readonly ZqChangeableObject<bool, bool> _active = new(false);
    private readonly GoldenPassScreen _screen;
    private readonly GoldenPassScreenController _controller = new();
    /// <summary>
    /// Read by the faked store whenever IsReady is asked for. Changing it notifies nobody, so the
    /// tests set it before they attach the view.
    /// </summary>
    private bool _storeReady;
    private int _exits;

    public GoldenPassScreenControllerTests()
    {
        RectTransform rect = _scene.View("GoldenPassScreen");
        _screen = rect.SceneObject.AddComponent<GoldenPassScreen>();
        RectTransform holder = KitScene.Box("GoldenPassOffer", rect, new Vector2(960, 560), GoldenPassOfferTemplates.FullScreenSize);
        _screen.OfferView = GoldenPassOfferTemplates.Build(holder.SceneObject, GoldenPassOfferTemplates.FullScreenSize, compact: false);
        // The offer starts hidden, so finding it active after AttachView proves that attaching
        // switched it on.
        holder.SceneObject.SetActive(false);
        _controller.InjectView(_screen);
        _controller.ExitObservable.Subscribe(_ => _exits++);
    }

    /// <summary>
    /// Valid only while the screen has an offer view. The test that clears OfferView must therefore
    /// avoid this property, and with it Shown and Inject.
    /// </summary>
    private GoldenPassOfferView View => _screen.OfferView!;

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Covers the choice of content: with the store not ready and the pass inactive nothing can be
    /// bought, a ready store brings the price buttons, and an active pass wins over a ready store.
    /// </summary>
    [Theory]
    [InlineData(false, false, "not available")]
    [InlineData(true, false, "price buttons")]
    [InlineData(true, true, "activated")]
    public void Attaching_shows_the_pass_from_the_current_state(bool storeReady, bool active, string shown)
    {
        _storeReady = storeReady;
        _active.Set(active);
        Inject();

        _controller.AttachView();

        Assert.True(View.SceneObject.ActiveSelf);
        Assert.False(View.IsReleased);
        Assert.Equal(shown, Shown());
    }

    [Fact]
    public void The_pass_turning_active_on_the_open_screen_shows_the_activated_content_and_the_close_button_leaves_once()
    {
        _storeReady = true;
        Inject();
        _controller.AttachView();
        Assert.Equal("price buttons", Shown());

        // Neither Inject nor AttachView is repeated here, so the new content can only come from
        // the view following the changeable object.
        _active.Set(true);
        Assert.Equal("activated", Shown());

        View.ExitButton!.Click.Invoke();
        Assert.Equal(1, _exits);
    }

    [Fact]
    public void Detaching_releases_the_view_and_a_new_opening_follows_the_state_again()
    {
        // This first opening runs with both flags false; the second one below changes both, so
        // content left over from the first would be noticed.
        Inject();
        _controller.AttachView();
        _controller.DetachView(null);

        Assert.True(View.IsReleased);
        Assert.False(View.SceneObject.ActiveSelf);

        // Closed, the screen no longer answers its button nor follows the pass.
        View.ExitButton!.Click.Invoke();
        // The change is made while the screen is closed. A render count of 0 shows that the
        // released view did not draw in answer to it.
        _active.Set(true);
        Assert.Equal(0, _exits);
        Assert.Equal(0, View.RenderCount);

        _storeReady = true;
        // A detached view has been released, so it needs its services again before the next
        // attach. The pass was turned active in between, hence "activated" straight away, drawn
        // exactly once.
        Inject();
        _controller.AttachView();
        Assert.Equal("activated", Shown());
        Assert.Equal(1, View.RenderCount);
    }

    [Fact]
    public void A_screen_without_its_view_opens_without_failing()
    {
        // Inject is left out on purpose, as it goes through View and would fail on the null. The
        // controller has to cope with the missing view both on attaching and on detaching.
        _screen.OfferView = null;

        _controller.AttachView();
        _controller.DetachView(null);

        Assert.Equal(0, _exits);
    }

    /// <summary>
    /// Turns the four content flags into one word. The price block is on both for an active pass
    /// and for the price buttons, so all four are compared; a mix such as true, true, true, false
    /// comes back as "(True, True, True, False)", which fails the assertion and shows the flags at
    /// once.
    /// </summary>
    private string Shown() =>
        (View.PriceContent!.ActiveSelf, View.ActivatedContent!.ActiveSelf, View.PriceButtonsContent!.ActiveSelf, View.NotAvailableContent!.ActiveSelf) switch
        {
            (true, true, false, false) => "activated",
            (true, false, true, false) => "price buttons",
            (false, false, false, true) => "not available",
            var other => other.ToString(),
        };

    /// <summary>
    /// Builds new fakes on each call but closes over the fields of the test, so state set before or
    /// after the call is seen alike. It needs a non-null OfferView.
    /// </summary>
    private void Inject()
    {
        (IGoldenPassState state, Fake<IGoldenPassState> stateControl) = Fake<IGoldenPassState>.Make();
        stateControl.On["IsActive"] = _ => _active;
        (IUserBillingSection billing, Fake<IUserBillingSection> billingControl) = Fake<IUserBillingSection>.Make();
        billingControl.On["GoldenPassState"] = _ => state;
        billingControl.On["EnumerateSubscriptionPrices"] = _ => new[] { new SubscriptionUserPrice("price_30", "golden_30", 0, 30, id => "$" + id) };
        (IUserContext user, Fake<IUserContext> userControl) = Fake<IUserContext>.Make();
        userControl.On["Billing"] = _ => billing;
        (IZqOffer offer, _) = Fake<IZqOffer>.Make();
        (IZqOfferIntegration offers, Fake<IZqOfferIntegration> offersControl) = Fake<IZqOfferIntegration>.Make();
        offersControl.On["GoldenPassOffer"] = _ => offer;
        (IStorePurchaseService store, Fake<IStorePurchaseService> storeControl) = Fake<IStorePurchaseService>.Make();
        storeControl.On["IsReady"] = _ => _storeReady;
        storeControl.On["GetLocalizedPrice"] = args => "$" + args[0];
        (IExternalInfoStorage storage, Fake<IExternalInfoStorage> storageControl) = Fake<IExternalInfoStorage>.Make();
        storageControl.On["TermsAndConditionsUri"] = _ => new ZqChangeableObject<Uri?, Uri?>(new Uri("https://legal.example.org/terms"));
        (INavigation navigation, _) = Fake<INavigation>.Make();
        View.Inject(user, offers, store, storage, navigation);
    }
}
