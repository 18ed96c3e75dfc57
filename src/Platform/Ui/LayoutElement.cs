namespace HollowOfThorns.Platform.Ui;

/// <summary>Overrides the size a layout group or size fitter gives an element, or takes it out of its parent's layout.</summary>
public sealed class LayoutElement : Engine.Behaviour
{
    /// <summary>The preferred width; negative: not set (the content decides).</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>The preferred height; negative: not set (the content decides).</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>When on, the parent's layout group neither places nor counts this element.</summary>
    public bool IgnoreLayout { get; set; }
}
