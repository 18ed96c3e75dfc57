using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>The main menu's settings: the shared ones, feedback, credits, rating, community, account deletion, legal links and the version.</summary>
[ScreenController(typeof(MainMenuSettingsScreenController), TemplateNamespace = "UI.Screens.Common.Settings")]
public sealed class MainMenuSettingsScreen : BaseSettingsScreen
{
    public ButtonComponent? FeedbackButton { get; set; }

    public ButtonComponent? CreditsBaseButton { get; set; }

    public ButtonComponent? RateAppBaseButton { get; set; }

    /// <summary>Opens the community screen.</summary>
    public ButtonComponent? DiscordButton { get; set; }

    public ButtonComponent? DeleteAccountButton { get; set; }

    public ButtonComponent? TermsAndConditionsBaseButton { get; set; }

    public ButtonComponent? PrivacyPolicyBaseButton { get; set; }

    public AppVersionLabelComponent? AppVersion { get; set; }

    /// <summary>The group around the credits button.</summary>
    public CanvasGroup? CreditsCanvasGroup { get; set; }

    /// <summary>Shows the credits button and lets it take clicks, or makes it transparent and inert.</summary>
    public void RenderCredits(bool isEnabled)
    {
        if (CreditsCanvasGroup == null)
        {
            return;
        }

        CreditsCanvasGroup.Alpha = isEnabled ? 1f : 0f;
        CreditsCanvasGroup.Interactable = isEnabled;
    }
}
