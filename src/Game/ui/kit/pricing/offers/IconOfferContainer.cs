/*
 * Hosts offer icons and links each one to its offer's full-screen view. Initialize stores the
 * scope, offers service and telemetry placement; Setup then hands GetOfferContainer to the offers
 * service as the callback that receives each view and returns its parent. That callback subscribes
 * to the icon's click and purchase and keeps the icon itself as the thing to release. A click
 * opens the full-screen offer with Cleanup as its callback, and Cleanup disposes the icon and both
 * subscriptions.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>An offer's small icon view: its offer and its click.</summary>
public interface IIconOfferView : IOfferView
{
    IDisposable SubscribeOnClick(Action callback);
}

/// <summary>
/// The main menu's slot for the icons of active icon offers: each icon placed here opens its offer's full-screen view
/// on a tap and reports the tap; a purchase made there releases the icon. Main thread only.
/// </summary>
public sealed class IconOfferContainer : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(IconOfferContainer));

    private DiScope? _diScope;
    private IZqOfferIntegration? _offerIntegration;
    private string? _telemetryPlacement;
    private IDisposable? _offerCancellation;
    private IDisposable? _clickedEventSubscription;
    private IDisposable? _purchasedSubscription;

    /// <summary>The parent of the icon views.</summary>
    public RectTransform? Container { get; set; }

    public IZqTelemetryIntegration? Telemetry { get; set; }

    public void Initialize(DiScope diScope, IZqOfferIntegration offerIntegration, string? telemetryPlacement)
    {
        _diScope = diScope;
        _offerIntegration = offerIntegration;
        _telemetryPlacement = telemetryPlacement;
        // A missing placement is only logged: the container still works, and its clicks are
        // reported under the name "nan".
        if (string.IsNullOrEmpty(telemetryPlacement))
        {
            _logger.LogError("Invalid telemetry placement: " + telemetryPlacement);
        }
    }

    public void Setup()
    {
        // Does nothing unless Initialize has supplied both the scope and the offers service.
        if (_diScope != null && _offerIntegration != null)
        {
            _offerIntegration.ShowInContainers(_diScope, ZqPromoOfferType.Icon, GetOfferContainer);
        }
    }

    /// <summary>
    /// Passed as a callback in two places, so it may run more than once; the cleared fields make a
    /// repeat harmless.
    /// </summary>
    public void Cleanup()
    {
        _offerCancellation?.Dispose();
        _offerCancellation = null;
        _clickedEventSubscription?.Dispose();
        _clickedEventSubscription = null;
        _purchasedSubscription?.Dispose();
        _purchasedSubscription = null;
    }

    /// <summary>Where the offers engine puts an icon view; a view that is not an icon view is released at once.</summary>
    public Transform GetOfferContainer(IZqOfferDesign design, IOfferView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view is IIconOfferView icon)
        {
            _clickedEventSubscription = icon.SubscribeOnClick(() => OnOfferClick(icon));
            // IconOfferView returns an empty subscription here, so for that view the release comes
            // through the callback given to ShowFullScreenAsync.
            _purchasedSubscription = icon.SubscribeOnPurchase(Cleanup);
            _offerCancellation = icon;
        }
        else
        {
            _logger.LogError("Can't render IconOfferView without script attached on");
            view.Dispose();
        }

        // Reached for a rejected view as well, so the caller still gets a parent; without
        // Container, this object's own RectTransform is used.
        return (Container ?? GetComponent<RectTransform>())!.SceneObject.Transform;
    }

    private void OnOfferClick(IIconOfferView view)
    {
        // Read at the moment of the click: a released icon has null parameters, so nothing opens,
        // yet the click is still tracked with an empty action.
        IZqOffer? offer = view.Parameters?.Offer;
        if (offer != null && _diScope != null && _offerIntegration != null)
        {
            _ = ShowFullScreenAsync(_offerIntegration, _diScope, offer);
        }

        string name = string.IsNullOrEmpty(_telemetryPlacement) ? "nan" : _telemetryPlacement;
        string action = offer?.Identifier.OfferName ?? string.Empty;
        (Telemetry ?? ZqTelemetryIntegration.Instance).ActionTracker.Track(
            "offer_icon_click",
            builder => builder.Category("userui").Object(null).Addition(null).SetExtras("name", name).SetExtras("action", action));
    }

    private async System.Threading.Tasks.Task ShowFullScreenAsync(IZqOfferIntegration offers, DiScope scope, IZqOffer offer)
    {
        try
        {
            await offers.ShowFullScreenAsync(scope, offer, Cleanup);
        }
#pragma warning disable CA1031 // The tap is not awaited by anyone: a failure is logged here.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Failed to show the offer", exception, () => new Dictionary<string, object?> { ["Offer"] = offer.Identifier.OfferName });
        }
    }
}
