using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Store;

/// <summary>A chest in a match-chest slot: its chances and, by the slot's state, the unlocking controls.</summary>
[ScreenController(typeof(MatchChestInfoScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Chests.MatchChestInfo")]
public sealed class MatchChestInfoScreen : ChestInfoScreen
{
    public PriceButtonComponent? InstantUnlockButton { get; set; }

    public ZqTextComponent? StartUnlockText { get; set; }

    public TimerButtonComponent? StartUnlockButton { get; set; }

    public PriceButtonComponent? AccelerateUnlockingButton { get; set; }

    public UITimerComponent? UnlockingTimer { get; set; }

    public SceneObject? AnotherChestOpeningContent { get; set; }

    public SceneObject? GoldenPassContent { get; set; }

    /// <summary>Where the chest tutorials point at the start button.</summary>
    public RectTransform? StartUnlockFingerPivot { get; set; }

    /// <summary>Where the chest tutorials point at the instant unlock.</summary>
    public RectTransform? InstantUnlockFingerPivot { get; set; }
}
