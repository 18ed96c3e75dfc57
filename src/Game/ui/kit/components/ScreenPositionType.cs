/*
 * Names nine places on a screen, numbered row by row from the lower left, with zero for none.
 */
namespace HollowOfThorns.Ui.Kit;

public enum ScreenPositionType
{
    None = 0,
    LowerLeft = 1,
    LowerCenter = 2,
    LowerRight = 3,
    MiddleLeft = 4,
    Middle = 5,
    MiddleRight = 6,
    UpperLeft = 7,
    UpperCenter = 8,
    UpperRight = 9,
}
