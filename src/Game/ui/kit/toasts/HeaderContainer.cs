/*
 * Show claims the banner through a flag, sets its text and fades it in, and the handle it returns
 * gives the banner up and fades it out. Both fades run in one animation slot, so a new fade takes
 * over from the one before.
 */
using System;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The header banner of the toast manager: one at a time, faded in over 1 s and out over 2 s.</summary>
public sealed class HeaderContainer
{
    private readonly CanvasGroup _container;
    private readonly ZqTextComponent? _text;
    private readonly ZqAtomicFlag _isShown = new();
    private readonly AnimationSlot _fadeAnimationSlot = new("Toast.Header");
    private readonly ZqAtomicFlag _hasFirstShow = new();

    public HeaderContainer(CanvasGroup container, ZqTextComponent? text)
    {
        _container = container ?? throw new ArgumentNullException(nameof(container));
        _text = text;
        // The banner starts invisible and inactive, and it doesn't block input even while shown.
        _container.Alpha = 0f;
        _container.BlocksInput = false;
        _container.SceneObject.SetActive(false);
    }

    public bool IsShown => _isShown.IsSet;

    public IDisposable Show(string localizationKey)
    {
        if (!_isShown.TrySet())
        {
            // The caller that finds the banner taken gets an empty handle, so disposing it can't
            // hide the header someone else is showing.
            return ZqDisposableAction.Empty;
        }

        _text?.SetLocalizationKey(localizationKey);
        // The object is activated on the first show only; after that, hiding works through alpha
        // alone.
        if (_hasFirstShow.TrySet())
        {
            _container.SceneObject.SetActive(true);
        }

        _fadeAnimationSlot.PlayNew(Fade(1f, 1f));
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            // The flag is released before the 2 s fade-out ends, so a new Show can take the banner
            // during it and fade in from the current alpha.
            _isShown.TryReset();
            _fadeAnimationSlot.PlayNew(Fade(0f, 2f));
        });
    }

    public void Destroy() => _fadeAnimationSlot.Destroy();

    private Tween Fade(float alpha, float duration) =>
        Tween.To(() => _container.Alpha, value => _container.Alpha = value, alpha, duration).SetTarget(_container);
}
