/*
 * Puts an IconOfferView with a profit text and a timer into a test scene and feeds it offers made
 * of fakes. Each test goes through Setup with the result of Parameters and Offer, then reads the
 * text, the timer's visibility or the parameters the view holds. Setup takes effect only on a view
 * that is not in use, so a second offer needs Dispose first.
 */
using System.Globalization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Game.Tests.Ui.Store;

/// <summary>The menus' offer icon: its profit text in every culture, its countdown only with an expiration, and one offer at a time.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class IconOfferViewTests : IDisposable
{
    private readonly KitScene _scene = new();
    private readonly IconOfferView _view;

    public IconOfferViewTests()
    {
        RectTransform rect = _scene.View("IconOffer");
        _view = rect.SceneObject.AddComponent<IconOfferView>();
        _view.ProfitText = _scene.TextUnder("Profit", rect);
        _view.AvailabilityTimer = KitScene.Box("Timer", rect, new System.Numerics.Vector2(90, 30), new System.Numerics.Vector2(160, 40)).SceneObject.AddComponent<UITimerComponent>();
        // One step is run after the text and the timer are assigned, so the tests start from a
        // scene that has already been through a frame.
        _scene.Step();
    }

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(2.5f, "ru-RU", "x2.5")]
    [InlineData(1.5f, "de-DE", "x1.5")]
    [InlineData(3f, "en-US", "x3")]
    public void The_profit_reads_with_a_point_whatever_the_culture(float profit, string culture, string shown)
    {
        // Russian and German write 2.5 as "2,5", so formatting with the current culture would fail
        // those rows. The row with 3 checks that a whole number gets no decimals. The culture is
        // restored in a finally block, so a failing Setup cannot leak it into later tests.
        CultureInfo previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            _view.Setup(Parameters(Offer(profit, null)));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }

        Assert.Equal(shown, _view.ProfitText!.LocalizedText);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_countdown_shows_only_for_an_offer_that_expires(bool expires, bool shown)
    {
        _view.Setup(Parameters(Offer(2f, expires ? DateTime.UtcNow.AddHours(5) : null)));

        Assert.Equal(shown, _view.AvailabilityTimer!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_view_in_use_refuses_a_second_offer_until_it_is_disposed()
    {
        OfferViewParameters first = Parameters(Offer(2f, null));
        OfferViewParameters second = Parameters(Offer(4f, null));

        _view.Setup(first);
        // The second call neither throws nor replaces anything: the view still holds the very
        // first parameters object.
        _view.Setup(second);
        Assert.Same(first, _view.Parameters);
        Assert.False(_view.IsReleased);

        // Disposing hides the view and frees it, but the component stays usable: the same instance
        // then accepts the second offer and prints its profit of 4 as "x4".
        _view.Dispose();
        Assert.True(_view.IsReleased);
        Assert.False(_view.SceneObject.ActiveSelf);
        _view.Setup(second);
        Assert.Same(second, _view.Parameters);
        Assert.Equal("x4", _view.ProfitText!.LocalizedText);
    }

    private static OfferViewParameters Parameters(IZqOffer offer) => new(offer, ZqPromoOfferType.Icon, preloading: false, isOpeningByClick: false);

    /// <summary>
    /// The offer has an expiration object in every case; an offer that never expires is expressed
    /// by a null date inside it, not by a null expiration.
    /// </summary>
    private static IZqOffer Offer(float profit, DateTime? expiresAt)
    {
        (IZqOfferExpiration expiration, Fake<IZqOfferExpiration> expirationControl) = Fake<IZqOfferExpiration>.Make();
        expirationControl.On["GetExpirationDate"] = _ => expiresAt;
        (IZqOffer offer, Fake<IZqOffer> control) = Fake<IZqOffer>.Make();
        control.On["Profit"] = _ => profit;
        control.On["Expiration"] = _ => expiration;
        return offer;
    }
}
