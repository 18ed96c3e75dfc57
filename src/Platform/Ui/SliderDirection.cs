namespace HollowOfThorns.Platform.Ui;

/// <summary>Which way a <see cref="Slider"/>'s value grows.</summary>
public enum SliderDirection
{
    /// <summary>Minimum at the left.</summary>
    LeftToRight,

    /// <summary>Minimum at the right.</summary>
    RightToLeft,

    /// <summary>Minimum at the bottom.</summary>
    BottomToTop,

    /// <summary>Minimum at the top.</summary>
    TopToBottom,
}
