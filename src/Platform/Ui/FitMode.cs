namespace HollowOfThorns.Platform.Ui;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis.</summary>
public enum FitMode
{
    /// <summary>The axis is left alone.</summary>
    Unconstrained,

    /// <summary>The axis gets the content's preferred size.</summary>
    PreferredSize,
}
