using System;
using System.Collections;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Counts down to a local date and time and shows the time left as two units; when the time is up it shows its
/// expired text and tells <see cref="ExpiredObservable"/>. A localization root with the key "Timer". Main thread only.
/// </summary>
public sealed class UITimerComponent : Behaviour, IZqLocalizationContext
{
    public const string LocalizationKey = "Timer";
    public const float FadeInDurationSec = 0.2f;

    private readonly ZqObservable _expiredObservable = new();
    private DateTime _endTime;
    private IDisposable? _timerRoutineCancellation;
    private float _durationTotalSeconds = 300f;

    public IZqObservable ExpiredObservable => _expiredObservable;

    public TimerContentComponent? DigitsContent { get; set; }

    public ZqTextComponent? ExpiredText { get; set; }

    public float DelayBetweenUpdatesInSec { get; set; } = 1f;

    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>The device's local date and time; replaced by tests.</summary>
    public Func<DateTime> LocalNow { get; set; } = () => ZqClock.UtcNow.ToLocalTime();

    /// <summary>The seconds left at the last update.</summary>
    public float DurationTotalSeconds => _durationTotalSeconds;

    public bool IsRoot => true;

    public string? Key => LocalizationKey;

    public string? DefaultText => string.Empty;

    public IDisposable Begin(TimeSpan duration) => Begin(LocalNow() + duration);

    /// <summary>Starts counting down to <paramref name="endTime"/>; disposing the result stops the countdown where it is.</summary>
    public IDisposable Begin(DateTime endTime)
    {
        _timerRoutineCancellation?.Dispose();
        _endTime = endTime;
        _timerRoutineCancellation = ZqRoutineExtensions.BuildCancellation(StartRoutine(Countdown()), this);
        return _timerRoutineCancellation;
    }

    /// <summary>Stops the countdown and shows a fixed time left; a frozen timer never expires.</summary>
    public void SetFrozenTime(TimeSpan duration)
    {
        _timerRoutineCancellation?.Dispose();
        _timerRoutineCancellation = null;
        DateTime now = LocalNow();
        _endTime = now + duration;
        _durationTotalSeconds = (float)(_endTime - now).TotalSeconds;
        Render();
    }

    public void SetExpiredTextLocalizationPostfix(string postfix)
    {
        if (ExpiredText == null)
        {
            return;
        }

        ExpiredText.SetLocalizationKey(ExpiredText.Name);
        ExpiredText.SetLocalizationPostfix(postfix);
    }

    public bool IsTimeExpired() => _durationTotalSeconds <= 0f;

    private IEnumerator Countdown()
    {
        while (true)
        {
            _durationTotalSeconds = (float)(_endTime - LocalNow()).TotalSeconds;
            if (_durationTotalSeconds <= 0f)
            {
                _expiredObservable.Invoke();
                ExpiredText?.SceneObject.SetActive(true);
                DigitsContent?.SceneObject.SetActive(false);
                yield break;
            }

            Render();
            yield return new WaitForSeconds(DelayBetweenUpdatesInSec);
        }
    }

    private void Render()
    {
        ExpiredText?.SceneObject.SetActive(false);
        if (DigitsContent != null)
        {
            DigitsContent.SceneObject.SetActive(true);
            DigitsContent.Render(TimeSpan.FromSeconds(Math.Max(0f, _durationTotalSeconds)));
        }

        if (CanvasGroup != null && CanvasGroup.Alpha == 0f)
        {
            CanvasGroup group = CanvasGroup;
            Tween.To(() => group.Alpha, value => group.Alpha = value, 1f, FadeInDurationSec).SetTarget(group);
        }
    }
}
