using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The fill of the loading screen's bar: animated changes take 0.3 s of real time. Main thread only.</summary>
public sealed class LoadingBar : Behaviour
{
    public const float ProgressDurationSec = 0.3f;

    private readonly AnimationSlot _progressSlot = new("progress");

    public Image? ProgressBarImg { get; set; }

    /// <summary>With <paramref name="instantly"/> the value goes to the image as given; otherwise it is clamped to 0..1 and animated.</summary>
    public void SetProgress(float value, bool instantly)
    {
        if (ProgressBarImg == null)
        {
            return;
        }

        Image image = ProgressBarImg;
        if (instantly)
        {
            _progressSlot.Stop();
            image.FillAmount = value;
            return;
        }

        _progressSlot.PlayNew(Tween.To(() => image.FillAmount, v => image.FillAmount = v, Math.Clamp(value, 0f, 1f), ProgressDurationSec)
            .SetEase(Ease.Linear)
            .SetIgnoreTimeScale()
            .SetTarget(image));
    }

    public void Clear()
    {
        _progressSlot.Stop();
        if (ProgressBarImg != null)
        {
            ProgressBarImg.FillAmount = 0f;
        }
    }

    protected override void Start() => Clear();

    protected override void OnDestroy() => _progressSlot.Destroy();
}
