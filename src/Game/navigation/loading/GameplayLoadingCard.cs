using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>One hint card of a match load: an icon and a description, small or big.</summary>
public sealed class GameplayLoadingCard : Behaviour
{
    public Image? Icon { get; set; }

    public Text? DescriptionText { get; set; }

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
            DescriptionText.Value = parameters.DisplayInfo.LocalizationKey;
        }

        IsBig = parameters.IsBig;
    }
}
