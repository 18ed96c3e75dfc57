/*
 * Announces the catcher team with a page whose continue button starts disabled. OnSetup hides the
 * skip content and subscribes the click; OnSkipAvailable later enables the button and fades the
 * content in.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The page of the catcher team: continue reacts only after the minimum show time.</summary>
public sealed class CatcherTeamPageFeatureAccessAlert : PageFeatureAccessAlert
{
    public const float SkipFadeSeconds = 1f;

    public ButtonComponent? ContinueButton { get; set; }

    public override string Key => "CatcherTeam";

    protected override void OnSetup(ThornhollowFeatureAccessType featureAccessType)
    {
        // The content as a whole stays interactable, so the button's own flag decides when a click
        // counts.
        HideSkipContent(interactable: true);
        if (ContinueButton != null)
        {
            ContinueButton.SetInteractable(false);
            DisposeOnExit(ContinueButton.OnClick(Skip));
        }
    }

    protected override void OnSkipAvailable()
    {
        ContinueButton?.SetInteractable(true);
        FadeInSkipContent(SkipFadeSeconds);
    }
}
