using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>The closed chest over the current screen, bursting open under a flash; it needs no input.</summary>
[ScreenController(typeof(ChestOpeningScreenController), TemplateNamespace = "UI.Screens.Common.ChestOpening")]
public sealed class ChestOpeningScreen : BaseNavigationScreen
{
    public const string OpenTriggerName = "Open";

    private static readonly int _openTriggerId = Animator.StringToHash(OpenTriggerName);

    public Image? ChestIcon { get; set; }

    public Image? FlashImage { get; set; }

    /// <summary>Part of the layout; nothing listens to it.</summary>
    public ButtonComponent? OpenChestButton { get; set; }

    public TriggerTweenAnimator? ChestImageAnimator { get; set; }

    public void AnimateChest() => ChestImageAnimator?.SetTrigger(_openTriggerId);
}
