/*
 * Two sets of button style names with explicit numbers; only the gameplay set has None.
 */
namespace HollowOfThorns.Ui.Kit.Pricing;

public enum MainMenuButtonStyle
{
    Gray = 0,
    Blue = 1,
    Gold = 2,
}

public enum GameplayCircleButtonStyle
{
    None = 0,
    DarkPurple = 1,
    LightPurple = 2,
    LightGreen = 3,
    LightRed = 4,
    LightBlue = 5,
    Mint = 6,
}
