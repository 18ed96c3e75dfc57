/*
 * Fills the screen's button container when the view attaches and carries out the language change a
 * click asks for. The click subscription lasts until the view detaches. Each click starts
 * ChangeLanguageAsync, which closes the screen only after the switch completes without an
 * exception.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>
/// Lists the offered languages with the current one marked; choosing another switches the language behind the
/// loading cover and closes the screen (a failed switch leaves it open). Main thread only.
/// </summary>
public sealed class ChangeLanguageScreenController : BaseNavigationScreenController<ChangeLanguageScreen>
{
    private readonly ILoadingCoverController _loadingCover;
    private readonly IZqLocalizationIntegration _localization;
    private readonly ChangeLanguageButton.Factory? _buttonFactory;

    public ChangeLanguageScreenController(ILoadingCoverController loadingCover, IZqLocalizationIntegration localization, ChangeLanguageButton.Factory? buttonFactory = null)
    {
        _buttonFactory = buttonFactory;
        _loadingCover = loadingCover ?? throw new ArgumentNullException(nameof(loadingCover));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        if (View.Container is not { } container)
        {
            return;
        }

        // A factory already set on the container wins over the injected one. This must precede
        // Setup, which throws without a factory.
        container.Factory ??= _buttonFactory;
        container.Setup(_localization.GetAvailableLanguages(), _localization.Value);
        DisposeOnDetach(container.SubscribeToClicks(language => _ = ChangeLanguageAsync(language)));
    }

    internal async Task ChangeLanguageAsync(ZqLanguage language)
    {
        // The click handler discards the task, so a failure has to be caught and logged here or it
        // would go unnoticed.
        try
        {
            // Leaving this block removes the cover on success and on failure, before Exit or the
            // log.
            using (_loadingCover.Show())
            {
                await _localization.ChangeLanguageAsync(language);
            }

            Exit();
        }
        catch (Exception e)
        {
            Logger.LogError("Language change failed", e);
        }
    }
}
