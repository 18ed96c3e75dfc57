using System;
using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// The rewarded placement of a build without an advert service that still lets a player reach what an advert earns:
/// showing asks <c>present</c> to put up a window that says plainly it stands in for an advert, and answers
/// <see cref="RewardedAdShowResult.Shown"/> when the player accepts it, <see cref="RewardedAdShowResult.UnknownError"/>
/// otherwise. While switched off it is never available and gives <see cref="RewardedAdShowResult.NotAvailable"/>; a
/// second show while one is up gives <see cref="RewardedAdShowResult.AlreadyRequested"/>. Each attempt is tracked as
/// "ad"/"rewarded" with "state" ("start", then the result) and "placement". Main thread only.
/// </summary>
public sealed class ZqStandInAdPlacement : IEngineAdPlacement
{
    private readonly Func<string, Task<bool?>> _present;
    private readonly Func<IZqTelemetryActionTracker> _tracker;
    private readonly ZqChangeableObject<bool, bool> _isAvailable;
    private bool _showing;

    public ZqStandInAdPlacement(Func<string, Task<bool?>> present, bool isAvailable, Func<IZqTelemetryActionTracker>? tracker = null)
    {
        _present = present ?? throw new ArgumentNullException(nameof(present));
        _isAvailable = new ZqChangeableObject<bool, bool>(isAvailable);
        _tracker = tracker ?? (() => ZqTelemetryIntegration.Instance.ActionTracker);
    }

    public IZqChangeableObject<bool> IsAvailable => _isAvailable;

    /// <summary>Switches the stand-in on or off.</summary>
    public void SetAvailable(bool isAvailable) => _isAvailable.Set(isAvailable);

    public async Task<RewardedAdShowResult> ShowAsync(string placement)
    {
        Track(placement, "start");
        RewardedAdShowResult result;
        if (!_isAvailable.Value)
        {
            result = RewardedAdShowResult.NotAvailable;
        }
        else if (_showing)
        {
            result = RewardedAdShowResult.AlreadyRequested;
        }
        else
        {
            _showing = true;
            try
            {
                result = await _present(placement) == true ? RewardedAdShowResult.Shown : RewardedAdShowResult.UnknownError;
            }
#pragma warning disable CA1031 // A window that fails to show earns nothing; the caller hears an error.
            catch (Exception)
#pragma warning restore CA1031
            {
                result = RewardedAdShowResult.UnknownError;
            }
            finally
            {
                _showing = false;
            }
        }

        Track(placement, result.ToString());
        return result;
    }

    private void Track(string placement, string state) =>
        _tracker().Track(ZqUnavailableAdPlacement.Action, builder => builder.Category("ad").SetExtras("state", state).SetExtras("placement", placement));
}
