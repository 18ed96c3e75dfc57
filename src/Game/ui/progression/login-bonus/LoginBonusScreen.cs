using System.Collections.Generic;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The login bonus: the path of bags, the bag that can be claimed now with its claim button, the countdown to the
/// next bag and the login streak. The claim view shows while a bag can be claimed, the path view while the next one
/// counts down.
/// </summary>
[ScreenController(typeof(LoginBonusScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.LoginBonus")]
public sealed class LoginBonusScreen : BaseNavigationScreen
{
    /// <summary>The path, the current bag and the countdown.</summary>
    public LoginBonusNodesContainer NodeContainer { get; set; } = null!;

    /// <summary>The claim button.</summary>
    public ButtonComponent ClaimButton { get; set; } = null!;

    /// <summary>Every label that shows the streak.</summary>
    public IReadOnlyList<ZqTextComponent> StreakTexts { get; set; } = [];

    /// <summary>The claim view: shown while a bag can be claimed.</summary>
    public IReadOnlyList<RectTransform> ClaimViewContent { get; set; } = [];

    /// <summary>The path view: shown while the next bag counts down.</summary>
    public IReadOnlyList<RectTransform> NodesViewContent { get; set; } = [];

    /// <summary>Shows the claim view and hides the path view.</summary>
    public void RenderClaimedState() => Show(ClaimViewContent, NodesViewContent);

    /// <summary>Shows the path view and hides the claim view.</summary>
    public void RenderAvailabelState() => Show(NodesViewContent, ClaimViewContent);

    private static void Show(IReadOnlyList<RectTransform> shown, IReadOnlyList<RectTransform> hidden)
    {
        foreach (RectTransform rect in shown)
        {
            rect.SceneObject.SetActive(true);
        }

        foreach (RectTransform rect in hidden)
        {
            rect.SceneObject.SetActive(false);
        }
    }
}
