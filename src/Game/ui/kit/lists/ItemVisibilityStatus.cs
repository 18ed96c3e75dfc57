/*
 * Places an item in, before (left or above) or after the viewport.
 */
namespace HollowOfThorns.Ui.Kit;

public enum ItemVisibilityStatus
{
    Visible = 0,
    InvisibleOnLeft = 1,
    InvisibleOnRight = 2,
}
