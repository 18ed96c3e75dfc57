using System;
using System.Collections.Generic;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// One page of the feature alert. Setting it up activates it and, after its minimum show time, makes its continue
/// controls available; the wait runs on the page's own object, so a page deactivated before never gets there.
/// Exiting drops what the showing bound and deactivates the page. Its texts are keyed under <see cref="Key"/>.
/// </summary>
public abstract class PageFeatureAccessAlert : Behaviour, IZqLocalizationContext
{
    public const string SkipShowSlotName = "skip-show";

    private readonly List<IDisposable> _bindings = new();
    private Action? _skip;
    private IZqLogger? _logger;

    /// <summary>The continue controls, faded in once the page may be left.</summary>
    public CanvasGroup? SkipContent { get; set; }

    public virtual TimeSpan MinShowDuration => TimeSpan.FromSeconds(2);

    public abstract string Key { get; }

    public bool IsRoot => false;

    public string? DefaultText => string.Empty;

    /// <summary>True from the end of the minimum show time until the page exits.</summary>
    public bool IsSkipAvailable { get; private set; }

    protected AnimationSlot SkipShowSlot { get; } = new(SkipShowSlotName);

    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    /// <param name="skip">Closes the alert.</param>
    public void BaseInitialize(Action skip)
    {
        _skip = skip ?? throw new ArgumentNullException(nameof(skip));
        _logger = ZqLoggerFactory.CreateLogger(GetType().Name);
    }

    public void Setup(ThornhollowFeatureAccessType featureAccessType)
    {
        DropBindings();
        IsSkipAvailable = false;
        SceneObject.SetActive(true);
        OnSetup(featureAccessType);
        _bindings.Add(this.InvokeAfterDelay(
            () =>
            {
                IsSkipAvailable = true;
                OnSkipAvailable();
            },
            MinShowDuration));
    }

    public void Exit()
    {
        DropBindings();
        IsSkipAvailable = false;
        OnExit();
        SceneObject.SetActive(false);
    }

    /// <summary>Closes the alert.</summary>
    public void Skip() => _skip?.Invoke();

    protected abstract void OnSetup(ThornhollowFeatureAccessType featureAccessType);

    protected abstract void OnSkipAvailable();

    protected virtual void OnExit() => StopFade();

    /// <summary>Drops <paramref name="binding"/> when the page exits.</summary>
    protected void DisposeOnExit(IDisposable binding) => _bindings.Add(binding);

    protected void HideSkipContent(bool interactable)
    {
        if (SkipContent != null)
        {
            SkipContent.Alpha = 0f;
            SkipContent.Interactable = interactable;
        }
    }

    protected void FadeInSkipContent(float duration)
    {
        if (SkipContent is { } group)
        {
            SkipShowSlot.PlayNew(Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, duration).BindTo(SceneObject));
        }
    }

    protected void StopFade()
    {
        SkipShowSlot.Complete();
        SkipShowSlot.Stop();
    }

    protected override void OnDestroy() => SkipShowSlot.Destroy();

    private void DropBindings()
    {
        foreach (IDisposable binding in _bindings)
        {
            binding.Dispose();
        }

        _bindings.Clear();
    }
}
