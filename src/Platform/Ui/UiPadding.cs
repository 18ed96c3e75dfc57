namespace HollowOfThorns.Platform.Ui;

/// <summary>Space kept free inside a layout group's edges, in canvas units.</summary>
public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same padding on all four edges.</summary>
    public static UiPadding All(float value) => new(value, value, value, value);
}
