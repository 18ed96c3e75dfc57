using System.Numerics;

namespace HollowOfThorns.Navigation.Screens;

/// <summary>Slides an element along the horizontal axis: in from its hidden x on show, back out on hide.</summary>
public sealed class FromSideScreenAnimationBehaviour : SlideScreenAnimationBehaviour
{
    public float ShownAnchoredX { get; set; }

    public float HiddenAnchoredX { get; set; }

    protected override float ShownAnchored => ShownAnchoredX;

    protected override float HiddenAnchored => HiddenAnchoredX;

    protected override float ReadAxis(Vector2 position) => position.X;

    protected override Vector2 WithAxis(Vector2 position, float value) => new(value, position.Y);
}
