/*
 * Names the badge tints; None leaves the current colour unchanged.
 */
namespace HollowOfThorns.Ui.Kit;

public enum ButtonIndicatorStyle
{
    None = 0,
    RedAlert = 1,
    GreenAlert = 2,
    GrayAlert = 3,
}
