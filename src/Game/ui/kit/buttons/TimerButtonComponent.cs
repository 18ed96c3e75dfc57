using System;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A button that carries a countdown: it can show, start or freeze its timer. Main thread only.</summary>
public sealed class TimerButtonComponent : ButtonComponent
{
    public UITimerComponent? Timer { get; set; }

    /// <summary>Shows or hides the timer's scene object.</summary>
    public void SetTimerEnabled(bool enabled) => Timer?.SceneObject.SetActive(enabled);

    /// <summary>Counts down <paramref name="duration"/> on the timer; disposing the result stops it.</summary>
    public IDisposable StartTimer(TimeSpan duration) =>
        Timer?.Begin(duration) ?? throw new InvalidOperationException("The button has no timer");

    /// <summary>The timer shows a fixed remaining time.</summary>
    public void SetFrozenTime(TimeSpan duration) => Timer?.SetFrozenTime(duration);
}
