namespace HollowOfThorns.Tutorial;

/// <summary>Where on the screen a message box or cloud sits.</summary>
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
