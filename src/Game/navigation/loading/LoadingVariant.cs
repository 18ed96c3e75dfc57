/*
 * Switches a look of the loading screen on and off and drives its hint text, leaving progress and
 * look-specific work to subclasses. Show activates the object, picks a fixed or rotating hint and
 * then calls OnShow; Hide deactivates it, stops the rotation and then calls OnHide. Pair the two
 * calls, because only the latest rotation routine is remembered for Hide to stop.
 */
using System.Collections;
using HollowOfThorns.Config;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>One look of the loading screen, with its hint area. Main thread only.</summary>
public abstract class LoadingVariant : Behaviour
{
    public const float HintDurationInSec = 5.0f;

    /// <summary>
    /// Set only when hints rotate; a fixed hint or a missing provider starts no routine.
    /// </summary>
    private Routine? _hintRotation;
    private IZqLogger? _logger;

    /// <summary>The hint area.</summary>
    public SceneObject? HintContent { get; set; }

    /// <summary>The hint text; it shows the translation of the hint's localization key.</summary>
    public ZqTextComponent? HintText { get; set; }

    /// <summary>
    /// Created on first use and named after the runtime type, so a subclass logs under its own
    /// name.
    /// </summary>
    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    public void Show(ILoadingScreenParameters parameters)
    {
        SceneObject.SetActive(true);
        ILoadingScreenHintProvider? provider = parameters.HintProvider;
        HintContent?.SetActive(provider != null);
        // A given index, 0 included, takes precedence over rotation, and its hint stays for the
        // whole showing.
        if (provider != null && parameters.HintIndex is int index)
        {
            RenderHint(provider.FindByIndex(index));
        }
        else if (provider != null)
        {
            _hintRotation = StartRoutine(RotateHints(provider));
        }

        OnShow(parameters);
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        StopRoutine(_hintRotation);
        _hintRotation = null;
        OnHide();
    }

    public abstract void SetProgress(float progress01);

    protected abstract void OnShow(ILoadingScreenParameters parameters);

    protected abstract void OnHide();

    private IEnumerator RotateHints(ILoadingScreenHintProvider provider)
    {
        // Runs until Hide stops the routine. The first hint appears at once, the second after 5
        // seconds, the third after 10.
        while (true)
        {
            RenderHint(provider.GetNext());
            yield return new WaitForSeconds(HintDurationInSec);
        }
    }

    private void RenderHint(LoadingHint? hint)
    {
        if (HintText == null)
        {
            return;
        }

        // A null hint hides the text object, and the next hint that is not null brings it back.
        HintText.SceneObject.SetActive(hint != null);
        if (hint != null)
        {
            HintText.SetLocalizationKey(hint.LocalizationKey);
            HintText.EnableLocalization();
        }
    }
}
