/*
 * Connects the shared settings view to audio, haptics and navigation. On each attach it first
 * copies the current state into the switches and only then subscribes to them, so that later
 * changes flow from the switch to the device. Subscriptions end on detach. Derived controllers
 * extend OnViewAttached and must call the base, or the shared controls stay unbound.
 */
using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>
/// What both settings screens do: the sound and music switches over the volume buses (on means volume 1, off 0;
/// shown on while the volume is above 0), the haptics switch where the device can vibrate, the language and report
/// buttons. Main thread only.
/// </summary>
public abstract class SettingsScreenController<TView> : BaseNavigationScreenController<TView>
    where TView : BaseSettingsScreen
{
    public const string ProblemCategory = "Problem";

    private readonly IAudioVcaInteraction _vcaInteraction;
    private readonly INavigation _navigation;
    private readonly IZqHapticManager? _hapticManager;

    protected SettingsScreenController(IAudioVcaInteraction vcaInteraction, INavigation navigation, IZqHapticManager? hapticManager)
    {
        _vcaInteraction = vcaInteraction ?? throw new ArgumentNullException(nameof(vcaInteraction));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        // May be null, which counts as a device without haptics.
        _hapticManager = hapticManager;
    }

    protected INavigation Navigation => _navigation;

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        // Set silently so that showing the state does not change it: a volume of 0.3 shows as on,
        // and a notification would raise it to 1.
        View.MusicAudioToggle?.SetIsOnSilently(_vcaInteraction.GetMusicVolume01() > 0f);
        View.SoundAudioToggle?.SetIsOnSilently(_vcaInteraction.GetSoundVolume01() > 0f);
        IZqHapticManager? haptics = _hapticManager;
        bool hapticsSupported = haptics != null && haptics.IsSupportedOnDevice;
        // Hides the whole row, caption included, when the manager is missing or the device cannot
        // vibrate.
        View.HapticContainer?.SceneObject.SetActive(hapticsSupported);
        if (hapticsSupported)
        {
            View.HapticToggle?.SetIsOnSilently(haptics!.Enabled);
        }

        if (View.MusicAudioToggle is { } music)
        {
            // The switch keeps no earlier level: turning music off and on again takes a volume of
            // 0.3 to 0 and then to 1.
            DisposeOnDetach(music.Subscribe(on => _vcaInteraction.SetMusicVolume01(on ? 1f : 0f)));
        }

        if (View.SoundAudioToggle is { } sound)
        {
            DisposeOnDetach(sound.Subscribe(on => _vcaInteraction.SetSoundVolume01(on ? 1f : 0f)));
        }

        // The flag implies that haptics is not null, which is what the null-forgiving operator in
        // the handler relies on.
        if (hapticsSupported && View.HapticToggle is { } haptic)
        {
            DisposeOnDetach(haptic.Subscribe(on => haptics!.Enabled = on));
        }

        if (View.ChangeLanguageButton is { } language)
        {
            DisposeOnDetach(language.NavigateOnClick<ChangeLanguageScreen>(_navigation));
        }

        if (View.ReportProblemButton is { } report)
        {
            DisposeOnDetach(report.OnClick(() => _navigation.Navigate<ReportScreen>(new ReportScreenParameters(ProblemCategory))));
        }
    }
}
