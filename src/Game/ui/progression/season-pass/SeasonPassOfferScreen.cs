using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The season-pass purchase screen: the Premium card and the Pro card side by side, or the Pro card alone in the
/// middle for a user who already has Premium.
/// </summary>
[ScreenController(typeof(SeasonPassOfferScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.SeasonPassOffer")]
public sealed class SeasonPassOfferScreen : BaseNavigationScreen
{
    /// <summary>The Pro card's anchored x beside the Premium card.</summary>
    public const float ProOfferLeftAnchoredPositionX = 411.4275f;

    /// <summary>The Pro card's anchored x when it is alone.</summary>
    public const float ProOfferCenterAnchoredPositionX = -1f;

    /// <summary>The Premium card's object.</summary>
    public SceneObject? PremiumOfferObject { get; set; }

    /// <summary>The Pro card's rectangle, anchored at the screen's middle.</summary>
    public RectTransform? ProOfferRectTransform { get; set; }

    public void ApplyDoubleOfferLayout()
    {
        PremiumOfferObject?.SetActive(true);
        SetProOfferX(ProOfferLeftAnchoredPositionX);
    }

    public void ApplySingleProOfferLayout()
    {
        PremiumOfferObject?.SetActive(false);
        SetProOfferX(ProOfferCenterAnchoredPositionX);
    }

    private void SetProOfferX(float x)
    {
        if (ProOfferRectTransform is { } rect)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
        }
    }
}
