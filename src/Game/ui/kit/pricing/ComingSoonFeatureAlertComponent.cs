/*
 * A click on TargetButton opens the injected coming-soon alert. The click subscription lives from
 * OnEnable to OnDisable, so a button assigned while the component is enabled is picked up only at
 * the next enable. Clicks that come before injection do nothing.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>A button of a feature that is not there yet: a click shows the coming-soon dialog. Main thread only.</summary>
public sealed class ComingSoonFeatureAlertComponent : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ComingSoonFeatureAlertComponent");

    private IComingSoonAlert? _comingSoonAlert;
    private IDisposable? _clickSubscription;

    public ButtonComponent? TargetButton { get; set; }

    [Inject]
    public void Inject(IComingSoonAlert comingSoonAlert) =>
        _comingSoonAlert = comingSoonAlert ?? throw new ArgumentNullException(nameof(comingSoonAlert));

    protected override void OnEnable()
    {
        if (TargetButton != null)
        {
            _clickSubscription = TargetButton.OnClick(ShowAlert);
        }
    }

    protected override void OnDisable()
    {
        _clickSubscription?.Dispose();
        _clickSubscription = null;
    }

    private void ShowAlert()
    {
        if (_comingSoonAlert == null)
        {
            return;
        }

        // Not awaited, so the click returns without waiting for the dialog. The continuation runs
        // only on a fault, to log an exception nobody else would observe, and on the default
        // scheduler, so it must not touch the UI.
        _ = _comingSoonAlert.ShowAsync().ContinueWith(
            t => _logger.LogError("Coming-soon alert failed", t.Exception),
            System.Threading.CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted,
            TaskScheduler.Default);
    }
}
