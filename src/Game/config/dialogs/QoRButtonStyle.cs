namespace HollowOfThorns.Config;

/// <summary>The colour styles of buttons.</summary>
public enum QoRButtonStyle
{
    None = 0,
    Blue = 1,
    Dark = 2,
    Gold = 3,
    Gray = 4,
    Green = 5,
    Orange = 6,
    Red = 7,
    Purple = 8,
}
