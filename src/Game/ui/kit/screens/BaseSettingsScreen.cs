using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>What both settings screens show: report and language buttons, the sound, music and haptics switches.</summary>
public abstract class BaseSettingsScreen : BaseNavigationScreen
{
    public ButtonComponent? ReportProblemButton { get; set; }

    public ButtonComponent? ChangeLanguageButton { get; set; }

    public ToggleComponent? SoundAudioToggle { get; set; }

    public ToggleComponent? MusicAudioToggle { get; set; }

    public ToggleComponent? HapticToggle { get; set; }

    /// <summary>Holds the haptics switch; shown only where the device can vibrate.</summary>
    public RectTransform? HapticContainer { get; set; }
}
