namespace HollowOfThorns.Platform.Ui;

/// <summary>Where content sits inside a rectangle: text in its label, children in a layout group.</summary>
public enum UiAlignment
{
    /// <summary>Top, left.</summary>
    UpperLeft,

    /// <summary>Top, centred.</summary>
    UpperCenter,

    /// <summary>Top, right.</summary>
    UpperRight,

    /// <summary>Vertical middle, left.</summary>
    MiddleLeft,

    /// <summary>Centred both ways.</summary>
    MiddleCenter,

    /// <summary>Vertical middle, right.</summary>
    MiddleRight,

    /// <summary>Bottom, left.</summary>
    LowerLeft,

    /// <summary>Bottom, centred.</summary>
    LowerCenter,

    /// <summary>Bottom, right.</summary>
    LowerRight,
}
