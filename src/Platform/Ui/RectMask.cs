namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// Clips the element's children to its rectangle (its axis-aligned bounds on the canvas): they are drawn and catch
/// the pointer only inside it. Masks nest by intersection.
/// </summary>
public sealed class RectMask : Engine.Behaviour
{
    /// <inheritdoc />
    protected override void Awake() => _ = UiObjects.RectOf(this);
}
