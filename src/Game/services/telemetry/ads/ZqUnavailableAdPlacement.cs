using System;
using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// The rewarded placement where no advert service exists (a desktop): never available, and showing gives
/// <see cref="RewardedAdShowResult.NotAvailable"/>, so no reward is ever granted for an advert not seen. Each
/// attempt is tracked as "ad"/"rewarded" with the extras "state" ("start", then the result) and "placement".
/// </summary>
public sealed class ZqUnavailableAdPlacement : IEngineAdPlacement
{
    public const string Action = "rewarded";

    private readonly Func<IZqTelemetryActionTracker> _tracker;
    private readonly ZqChangeableObject<bool, bool> _isAvailable = new(false);

    public ZqUnavailableAdPlacement(Func<IZqTelemetryActionTracker>? tracker = null)
    {
        _tracker = tracker ?? (() => ZqTelemetryIntegration.Instance.ActionTracker);
    }

    public IZqChangeableObject<bool> IsAvailable => _isAvailable;

    public Task<RewardedAdShowResult> ShowAsync(string placement)
    {
        Track(placement, "start");
        Track(placement, RewardedAdShowResult.NotAvailable.ToString());
        return Task.FromResult(RewardedAdShowResult.NotAvailable);
    }

    private void Track(string placement, string state) =>
        _tracker().Track(Action, builder => builder.Category("ad").SetExtras("state", state).SetExtras("placement", placement));
}
