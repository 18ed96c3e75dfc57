/*
 * Checks an OfferView wired by hand with recording telemetry, a timer and a price button from the
 * perk template. The constructor installs a test resource index before it creates any view, and
 * Dispose takes it away again, because that index is static and would otherwise reach other tests.
 * Tests call Setup with a faked gem offer, then inspect the button or the recorded events;
 * disposing the view is what produces the hidden report.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.App.User.Tracks;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Store;

/// <summary>
/// The full-screen and banner offer view: its price button keeps the look the template gave it whatever the price,
/// and its shown and hidden reports name the placement, "unknown" for a value with no name.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class OfferViewTests : IDisposable
{
    private readonly KitScene _scene = new();
    private readonly RecordingTelemetry _telemetry = new();
    private readonly OfferView _view;
    private readonly GrayOnNonInteractableButtonBehaviour _gray;

    public OfferViewTests()
    {
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        RectTransform rect = _scene.View("Offer");
        // The object is switched off while its component gets telemetry, timer and button, and on
        // again once they are in place, so the view never becomes active half wired.
        rect.SceneObject.SetActive(false);
        _view = rect.SceneObject.AddComponent<OfferView>();
        _view.Telemetry = _telemetry;
        _view.AvailabilityTimer = KitScene.Box("Timer", rect, new Vector2(300, 30), new Vector2(160, 40)).SceneObject.AddComponent<UITimerComponent>();
        _view.PurchaseButton = PerkTemplates.PriceButton(rect, new Vector2(300, 100), new Vector2(200, 70));
        // The template must supply this behaviour; the price button test later checks that it is
        // disabled after Setup.
        _gray = _view.PurchaseButton.SceneObject.GetComponent<GrayOnNonInteractableButtonBehaviour>()!;
        rect.SceneObject.SetActive(true);
        _scene.Step();
    }

    public void Dispose()
    {
        // The scene goes first, so the resource index is still there while the views are torn
        // down.
        _scene.Dispose();
        ZqEngineResourceIndex.ResetForTests();
    }

    [Fact]
    public void The_price_button_keeps_the_templates_look_for_a_gem_price()
    {
        // Taken before Setup, so the assertions below look at the template's own setter. A
        // disabled setter with style None, together with the disabled gray behaviour, means that
        // nothing restyles the button for its price.
        ButtonStyleSetterComponent setter = _view.PurchaseButton!.StyleSetter;

        _view.Setup(new OfferViewParameters(Offer(), ZqPromoOfferType.Banner, preloading: false, isOpeningByClick: false));

        Assert.True(_view.PurchaseButton.SceneObject.ActiveSelf);
        Assert.False(setter.IsSetterEnabled);
        Assert.Equal(QoRButtonStyle.None, setter.Style);
        Assert.False(_gray.Enabled);
    }

    /// <summary>
    /// The cast value 7 has no member name in the enum, which exercises the fallback.
    /// </summary>
    [Theory]
    [InlineData(ZqPromoOfferType.FullScreen, "FullScreen")]
    [InlineData(ZqPromoOfferType.Banner, "Banner")]
    [InlineData(ZqPromoOfferType.Icon, "Icon")]
    [InlineData((ZqPromoOfferType)7, "unknown")]
    public void Shown_and_hidden_reports_name_the_placement(ZqPromoOfferType placement, string name)
    {
        _view.Setup(new OfferViewParameters(Offer(), placement, preloading: false, isOpeningByClick: true));
        _view.Dispose();

        // Other categories are filtered out, and the comparison covers order and count: a repeated
        // "shown", or a "hidden" that came first, would fail.
        Assert.Equal(
            [("shown", name), ("hidden", name)],
            _telemetry.Events.Where(e => e.Category == "offer").Select(e => (e.Action, e.Extras["placement"])).ToArray());
    }

    /// <summary>
    /// The offer and its product share one price object, so they cannot disagree about the 50 gems.
    /// The null expiration date makes it an offer without an end.
    /// </summary>
    private static IZqOffer Offer()
    {
        (IZqOfferExpiration expiration, Fake<IZqOfferExpiration> expirationControl) = Fake<IZqOfferExpiration>.Make();
        expirationControl.On["GetExpirationDate"] = _ => null;
        var price = new GemUserPrice("gems_50", 50);
        (IZqUserProduct product, Fake<IZqUserProduct> productControl) = Fake<IZqUserProduct>.Make();
        productControl.On["Price"] = _ => price;
        (IZqOffer offer, Fake<IZqOffer> control) = Fake<IZqOffer>.Make();
        control.On["Expiration"] = _ => expiration;
        control.On["Price"] = _ => price;
        control.On["Product"] = _ => product;
        control.On["Reward"] = _ => new PackUserReward("pack", null, [], _ => true);
        control.On["Identifier"] = _ => new ZqOfferIdentifier("branch", "gems_pack");
        return offer;
    }
}
