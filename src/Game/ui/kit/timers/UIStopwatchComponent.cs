/*
 * Shows elapsed time as the difference between the unscaled clock and a stored begin time, so the
 * delay between updates affects only how often the text changes. StartStopwatch sets the begin
 * time and hands over to Resume, which runs the Count routine; Stop ends it. IsStarted outlives
 * the routine, which lets OnEnable pick the count up again.
 */
using System;
using System.Collections;
using System.Globalization;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Shows how long something has been going on as minutes and two-digit seconds on the unscaled clock. Main thread only.</summary>
public sealed class UIStopwatchComponent : Behaviour
{
    private IDisposable? _stopwatchRoutineCancellation;
    private float _beginTime;

    public Text? TimeText { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    public float DelayBetweenUpdatesInSec { get; set; } = 0.5f;

    public float BeginTime => _beginTime;

    public bool IsStarted { get; private set; }

    /// <summary>The text of an elapsed time: minutes without a limit and two-digit seconds; a negative time shows 0:00.</summary>
    public static string Format(float elapsedSeconds)
    {
        float elapsed = Math.Max(0f, elapsedSeconds);
        int minutes = (int)(elapsed / 60f);
        // Both parts are cut, not rounded: 125.7 s gives 2 minutes and 5 seconds, shown as "2:05".
        int seconds = (int)(elapsed - (minutes * 60f));
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}", minutes, seconds);
    }

    /// <summary>
    /// A given beginTime must be on the unscaled clock. It is ignored when the stopwatch is already
    /// started, unless newIfStarted is set.
    /// </summary>
    public IDisposable? StartStopwatch(float? beginTime = null, bool newIfStarted = false)
    {
        if (newIfStarted || !IsStarted)
        {
            _beginTime = beginTime ?? Time.UnscaledTime;
        }

        // Set before Resume, which returns null on an inactive object: the count then begins when
        // the object is enabled.
        IsStarted = true;
        return Resume();
    }

    public IDisposable? Resume()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return null;
        }

        // One routine at a time: a repeated call replaces the running one and keeps the begin
        // time.
        _stopwatchRoutineCancellation?.Dispose();
        _stopwatchRoutineCancellation = ZqRoutineExtensions.BuildCancellation(StartRoutine(Count()), this);
        return _stopwatchRoutineCancellation;
    }

    public void Stop()
    {
        IsStarted = false;
        _stopwatchRoutineCancellation?.Dispose();
        _stopwatchRoutineCancellation = null;
    }

    protected override void OnEnable()
    {
        if (IsStarted)
        {
            // The begin time is unchanged, so the time spent disabled counts as elapsed.
            Resume();
        }
    }

    private IEnumerator Count()
    {
        while (true)
        {
            UpdateText(Time.UnscaledTime - _beginTime);
            yield return new WaitForSeconds(DelayBetweenUpdatesInSec);
        }
    }

    private void UpdateText(float elapsed)
    {
        if (TimeText != null)
        {
            TimeText.Value = Format(elapsed);
        }

        // The fade starts only from an alpha of exactly 0, so a group already partly faded in is
        // left alone on later ticks.
        if (CanvasGroup != null && CanvasGroup.Alpha == 0f)
        {
            CanvasGroup group = CanvasGroup;
            Tween.To(() => group.Alpha, value => group.Alpha = value, 1f, 0.2f).SetTarget(group);
        }
    }
}
