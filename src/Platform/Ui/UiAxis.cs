namespace HollowOfThorns.Platform.Ui;

/// <summary>A rectangle axis.</summary>
public enum UiAxis
{
    /// <summary>Width, x.</summary>
    Horizontal = 0,

    /// <summary>Height, y.</summary>
    Vertical = 1,
}
