/*
 * Tests popup placement, the popup grow animation and the container that hosts offer icons. The
 * popup tests build real scene objects and read pivot, rotation, scale and alignment back from
 * them. The icon tests give the container hand-written views and a faked offer integration. These
 * keep the click and purchase callbacks they receive, so a test can fire a tap or a purchase
 * itself and then look at telemetry, logs and the released flag. A headless host is created before
 * any scene object and disposed when the test ends.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Game.Tests.Ui.Kit.Pricing;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using A = HollowOfThorns.Ui.Kit.PerkSelectionPopupAlignment;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Popups;

public sealed class PopupsAndOfferIconsTests
{
    /// <summary>
    /// The side picks the pivot's x (Left 1, Right 0) and the height picks its y (Upper 0, Lower
    /// 1). Upper and Left thus give pivot (1, 0) with the background turned 180 degrees about Y.
    /// </summary>
    [Theory]
    [InlineData(A.Upper | A.Left, 1f, 0f, 0f, 180f, 0f)]
    [InlineData(A.Upper | A.Right, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(A.Lower | A.Left, 1f, 1f, 0f, 0f, 180f)]
    [InlineData(A.Lower | A.Right, 0f, 1f, 0f, 180f, 180f)]
    public void A_quadrant_sets_the_bubbles_pivot_and_mirrors_its_background(A alignment, float px, float py, float rx, float ry, float rz)
    {
        using var host = new HeadlessHost();
        (PopupAlignmentComponent popup, RectTransform background) = Popup();

        popup.Align(alignment);

        Assert.Equal(new Vector2(px, py), popup.RectTransform!.Pivot);
        // A quaternion and its negation describe the same rotation, so a dot product near 1 or
        // near -1 counts as a match.
        Assert.True(Quaternion.Dot(Rotations.FromEuler(rx, ry, rz), background.SceneObject.Transform.Rotation) is > 0.999f or < -0.999f);
        Assert.Equal(alignment, popup.Alignment);
    }

    /// <summary>
    /// Right names one axis only, None names neither, and Upper with Lower names both ends of one
    /// axis, so no row picks a single corner.
    /// </summary>
    [Theory]
    [InlineData(A.Right)]
    [InlineData(A.None)]
    [InlineData(A.Upper | A.Lower)]
    public void A_value_outside_the_quadrants_changes_nothing(A alignment)
    {
        using var host = new HeadlessHost();
        (PopupAlignmentComponent popup, RectTransform background) = Popup();
        // A valid corner goes in first, so the ignored call is compared with a known state instead
        // of the component's defaults.
        popup.Align(A.Lower | A.Left);

        popup.Align(alignment);

        Assert.Equal((new Vector2(1, 1), A.Lower | A.Left), (popup.RectTransform!.Pivot, popup.Alignment));
    }

    [Fact]
    public void A_show_grows_from_nothing_and_a_disabled_popup_starts_from_nothing_again()
    {
        using var host = new HeadlessHost();
        RectTransform rect = RectTransform.Create("popup");
        // The scale must be set before the component is added, because adding it zeroes the scale.
        // Using 2 instead of 1 shows that the popup grows back to the scale it had and not to a
        // fixed one.
        rect.SceneObject.Transform.LocalScale = new Vector3(2f);
        var animation = rect.SceneObject.AddComponent<PopupAnimationController>();
        Assert.Equal(Vector3.Zero, rect.SceneObject.Transform.LocalScale);

        animation.DoShow();
        host.StepUntil(() => rect.SceneObject.Transform.LocalScale == new Vector3(2f), "the popup to grow", deltaSeconds: 0.1f);
        // Showing a fully grown popup again drops it to zero at once, without a host step.
        animation.DoShow();
        Assert.Equal(Vector3.Zero, rect.SceneObject.Transform.LocalScale);
        // Time runs on after the restart, so the zero read below is the result of switching the
        // object off and not of DoShow.
        host.Step(0.1f);
        host.Step(0.1f);
        rect.SceneObject.SetActive(false);
        Assert.Equal(Vector3.Zero, rect.SceneObject.Transform.LocalScale);
    }

    /// <summary>
    /// A null or empty placement is reported as "nan" and logs one message, while a real name
    /// passes through unchanged and logs none.
    /// </summary>
    [Theory]
    [InlineData("menu", "menu")]
    [InlineData("", "nan")]
    [InlineData(null, "nan")]
    public void An_icon_tap_opens_its_full_screen_offer_and_reports_the_placement(string? placement, string reported)
    {
        using var host = new HeadlessHost();
        using var logs = LogCapture.Start();
        Offers offers = new();
        var container = RectTransform.Create("icons").SceneObject.AddComponent<IconOfferContainer>();
        var telemetry = new RecordingTelemetry();
        container.Telemetry = telemetry;
        container.Initialize(new DiBuilder().Build(), offers.Integration, placement);
        var icon = new IconView(offers.Offer);

        // This call also subscribes to the icon. Click is null until then, so the tap has to come
        // after it.
        Transform parent = container.GetOfferContainer(null!, icon);
        icon.Click!();

        Assert.Same(container.SceneObject.Transform, parent);
        Assert.Equal(1, offers.FullScreenShown);
        TrackedAction action = Assert.Single(telemetry.Actions);
        Assert.Equal(("offer_icon_click", "userui", reported, "spring"), (action.Name, action.CategoryName, action.Extras["name"], action.Extras["action"]));
        // Null and an empty string add nothing when concatenated, so both rows look for the same
        // message text.
        Assert.Equal(string.IsNullOrEmpty(placement) ? 1 : 0, logs.Where("Invalid telemetry placement: " + placement).Count);

        // The integration got this callback when the full-screen offer was shown. Running it must
        // both dispose the icon and drop the click subscription, which sets Click back to null.
        offers.OnPurchased!();
        Assert.True(icon.IsReleased);
        Assert.Null(icon.Click);
    }

    [Fact]
    public void A_view_that_is_not_an_icon_view_is_released_at_once()
    {
        using var host = new HeadlessHost();
        var container = RectTransform.Create("icons").SceneObject.AddComponent<IconOfferContainer>();
        container.Initialize(new DiBuilder().Build(), new Offers().Integration, "menu");
        // PlainView hides the icon interface of the view it wraps but forwards Dispose, so the
        // release can be read from the inner view.
        var plain = new IconView(null);

        container.GetOfferContainer(null!, new PlainView(plain));

        Assert.True(plain.IsReleased);
    }

    private static (PopupAlignmentComponent Popup, RectTransform Background) Popup()
    {
        RectTransform rect = RectTransform.Create("popup");
        RectTransform background = RectTransform.Create("background", rect);
        var popup = rect.SceneObject.AddComponent<PopupAlignmentComponent>();
        popup.BackgroundRectTransform = background;
        return (popup, background);
    }

    private sealed class Offers
    {
        public Offers()
        {
            // Only the identifier can be read; another member throws, so an unexpected use of the
            // offer surfaces. Its second part, "spring", is what telemetry reports as the action.
            Offer = Fake<IZqOffer>.Create((method, _) => method.Name == "get_Identifier" ? new ZqOfferIdentifier("main", "spring") : throw new NotSupportedException(method.Name));
            Integration = Fake<IZqOfferIntegration>.Create((method, args) =>
            {
                if (method.Name != nameof(IZqOfferIntegration.ShowFullScreenAsync))
                {
                    throw new NotSupportedException(method.Name);
                }

                FullScreenShown++;
                // The purchase callback is taken by position, as the third argument of
                // ShowFullScreenAsync. A change to that parameter list must be followed here.
                OnPurchased = (Action?)args![2];
                // The task is already complete, so the tap needs no host step to finish.
                return System.Threading.Tasks.Task.FromResult(true);
            });
        }

        public IZqOffer Offer { get; }

        public IZqOfferIntegration Integration { get; }

        public int FullScreenShown { get; private set; }

        public Action? OnPurchased { get; private set; }
    }

    private sealed class IconView : IIconOfferView
    {
        private readonly List<Action> _purchase = new();

        public IconView(IZqOffer? offer) =>
            Parameters = offer == null ? null : new OfferViewParameters(offer, ZqPromoOfferType.Icon, preloading: false, isOpeningByClick: false);

        public Action? Click { get; private set; }

        public Transform Transform => throw new NotSupportedException();

        public bool IsReleased { get; private set; }

        public OfferViewParameters? Parameters { get; }

        public void Setup(OfferViewParameters parameters)
        {
        }

        public IDisposable SubscribeOnClick(Action callback)
        {
            Click = callback;
            // Disposing the subscription clears Click, which is how a test sees that the container
            // has unsubscribed. Only the latest callback is kept.
            return new Releaser(() => Click = null);
        }

        /// <summary>
        /// The callback is dropped, because the test reports a purchase through Offers.OnPurchased
        /// instead.
        /// </summary>
        public IDisposable SubscribeOnPurchase(Action callback) => new Releaser(() => { });

        public IDisposable SubscribeOnExit(Action callback) => new Releaser(() => { });

        public void Dispose() => IsReleased = true;
    }

    /// <summary>
    /// Implements IOfferView but not IIconOfferView, and passes everything except Parameters and
    /// Setup on to the inner view.
    /// </summary>
    private sealed class PlainView(IconView inner) : IOfferView
    {
        public Transform Transform => inner.Transform;

        public bool IsReleased => inner.IsReleased;

        public OfferViewParameters? Parameters => null;

        public void Setup(OfferViewParameters parameters)
        {
        }

        public IDisposable SubscribeOnPurchase(Action callback) => inner.SubscribeOnPurchase(callback);

        public IDisposable SubscribeOnExit(Action callback) => inner.SubscribeOnExit(callback);

        public void Dispose() => inner.Dispose();
    }

    /// <summary>
    /// Runs its action on each Dispose without a guard. The actions given here clear a field or do
    /// nothing, so repeating them changes nothing more.
    /// </summary>
    private sealed class Releaser(Action release) : IDisposable
    {
        public void Dispose() => release();
    }
}
