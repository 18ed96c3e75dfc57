using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Navigation.Loading;

// The card's small and big sizes are its layout switch's two settings.
#pragma warning disable CS0618

/// <summary>One hint card of a match load: an icon and a description, in its small or its big layout.</summary>
public sealed class GameplayLoadingCard : Behaviour
{
    public Image? Icon { get; set; }

    /// <summary>The card's layout switch; the card's own one unless set.</summary>
    public BigVariantLayoutElementComponent? BigVariant { get; set; }

    /// <summary>The description; it shows the translation of the card's localization key.</summary>
    public ZqTextComponent? DescriptionText { get; set; }

    /// <summary>Whether the card uses its big layout.</summary>
    public bool IsBig { get; private set; }

    public void Render(GameplayLoadingCardParameters parameters)
    {
        if (Icon != null)
        {
            Icon.Sprite = parameters.DisplayInfo.Icon;
        }

        if (DescriptionText != null)
        {
            DescriptionText.SetLocalizationKey(parameters.DisplayInfo.LocalizationKey);
            DescriptionText.EnableLocalization();
        }

        IsBig = parameters.IsBig;
        BigVariant ??= GetComponent<BigVariantLayoutElementComponent>();
        if (BigVariant != null)
        {
            BigVariant.IsBig = parameters.IsBig;
        }
    }
}

#pragma warning restore CS0618
