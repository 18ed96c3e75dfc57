namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// Sizes its element to the preferred size of its content at each layout: the text of a label, or the space a
/// layout group's children take. The anchors are kept.
/// </summary>
public sealed class ContentSizeFitter : Engine.Behaviour
{
    /// <summary>How the width is set.</summary>
    public FitMode HorizontalFit { get; set; }

    /// <summary>How the height is set.</summary>
    public FitMode VerticalFit { get; set; }

    /// <inheritdoc />
    protected override void Awake() => _ = UiObjects.RectOf(this);
}
