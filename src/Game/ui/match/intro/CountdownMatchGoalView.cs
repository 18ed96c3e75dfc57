using System;
using System.Globalization;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>The intro's countdown: shows its value once a tick, punches it, and counts down to 0, never below.</summary>
public sealed class CountdownMatchGoalView : Behaviour
{
    private IDisposable? _tickingCancellation;
    private int _lastCountdownValue;

    public Text? CountdownLabel { get; set; }

    /// <summary>The punch played on each tick.</summary>
    public PunchAnimationComponent? PunchCountdownAnimation { get; set; }

    public int LastCountdownValue => _lastCountdownValue;

    public void StartTicking(int initialValue, float tickDelay)
    {
        _tickingCancellation?.Dispose();
        _lastCountdownValue = initialValue;
        _tickingCancellation = this.InvokeEveryNSeconds(Tick, tickDelay);
    }

    /// <summary>Shows the value, punches it and lowers it by one, stopping at 0.</summary>
    public void Tick()
    {
        if (CountdownLabel != null)
        {
            CountdownLabel.Value = _lastCountdownValue.ToString(CultureInfo.InvariantCulture);
        }

        PunchCountdownAnimation?.DoPunch();
        _lastCountdownValue = Math.Max(0, _lastCountdownValue - 1);
    }

    public void Cleanup()
    {
        _tickingCancellation?.Dispose();
        _tickingCancellation = null;
    }

    protected override void OnDisable() => Cleanup();
}
