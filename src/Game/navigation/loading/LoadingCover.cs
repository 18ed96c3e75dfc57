using System;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>
/// The full-screen cover of a short operation. Showing keeps it transparent for <see cref="TransparencyDelay"/> and
/// then fades it in; hiding fades it out from where it is and deactivates it. The fades run in real time, so a paused
/// game still shows its cover. Main thread only.
/// </summary>
public sealed class LoadingCover : Behaviour
{
    /// <summary>The cover's template in the resource store.</summary>
    public const string TemplatePath = "Loading/LoadingCover";

    /// <summary>The container's maker of covers: each call gives a new cover from the cover's template.</summary>
    public sealed class Factory
    {
        private readonly Func<LoadingCover> _create;

        public Factory(Func<LoadingCover> create) => _create = create ?? throw new ArgumentNullException(nameof(create));

        public LoadingCover Create() => _create();
    }

    /// <summary>How long the cover stays transparent after it is shown.</summary>
    public static readonly TimeSpan TransparencyDelay = TimeSpan.FromMilliseconds(400);

    private readonly ScreenAnimationSlot _fadeAnimation = new("fade");
    private float _fadeDurationInSec = 0.3f;

    /// <summary>The faded group; the cover's own canvas group when unset.</summary>
    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>Seconds of the fade in and of the fade out (not below 0).</summary>
    public float FadeDurationInSec
    {
        get => _fadeDurationInSec;
        set => _fadeDurationInSec = Math.Max(0f, value);
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        CanvasGroup? group = CanvasGroup;
        if (group == null)
        {
            return;
        }

        Sequence sequence = Tween.Sequence()
            .AppendInterval((float)TransparencyDelay.TotalSeconds)
            .Append(Fade(group, 1f))
            .SetIgnoreTimeScale();
        _fadeAnimation.PlayNew(sequence);
    }

    public void Hide()
    {
        CanvasGroup? group = CanvasGroup;
        if (group == null)
        {
            _fadeAnimation.Stop();
            SceneObject.SetActive(false);
            return;
        }

        Tween fade = Tween.Sequence()
            .Append(Fade(group, 0f))
            .SetIgnoreTimeScale()
            .OnComplete(() =>
            {
                if (!IsDestroyed)
                {
                    SceneObject.SetActive(false);
                }
            });
        _fadeAnimation.PlayNew(fade);
    }

    protected override void Awake()
    {
        CanvasGroup ??= GetComponent<CanvasGroup>();
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = 0f;
        }
    }

    protected override void OnDestroy() => _fadeAnimation.Destroy();

    private Tween Fade(CanvasGroup group, float alpha) =>
        Tween.To(() => group.Alpha, value => group.Alpha = value, alpha, _fadeDurationInSec).SetTarget(group);
}
