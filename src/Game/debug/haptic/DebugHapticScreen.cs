using HollowOfThorns.App.Startup;
using HollowOfThorns.Platform.Haptics;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Debug;

/// <summary>The haptic tab's page: play or stop a haptic pattern, or play one constant vibration.</summary>
public sealed class DebugHapticScreen : DebugSubScreen<DebugHapticScreenController>
{
    public RectTransform? MainContent { get; set; }

    public RectTransform? NotAvailableContent { get; set; }

    public Text? NotAvailableText { get; set; }

    public Button? PlayButton { get; set; }

    public Button? StopButton { get; set; }

    public Dropdown? Dropdown { get; set; }

    public Slider? AmplitudeSlider { get; set; }

    public Slider? FrequencySlider { get; set; }

    public InputField? DurationInputField { get; set; }

    public Button? ManualPlayButton { get; set; }

    /// <summary>Makes the controller; it attaches when the page is shown.</summary>
    public void Initialize(IZqHapticManager? haptics, IHapticsDevice? device)
    {
        SetController(new DebugHapticScreenController(this, haptics, device), SceneObject.ActiveInHierarchy);
    }

    public void Cleanup() => ReleaseController();
}
