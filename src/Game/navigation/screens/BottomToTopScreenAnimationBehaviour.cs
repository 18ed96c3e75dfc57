using System.Numerics;

namespace HollowOfThorns.Navigation.Screens;

/// <summary>Slides an element along the vertical axis: in from its hidden y on show, back out on hide.</summary>
public sealed class BottomToTopScreenAnimationBehaviour : SlideScreenAnimationBehaviour
{
    public float ShownAnchoredY { get; set; }

    public float HiddenAnchoredY { get; set; }

    protected override float ShownAnchored => ShownAnchoredY;

    protected override float HiddenAnchored => HiddenAnchoredY;

    protected override float ReadAxis(Vector2 position) => position.Y;

    protected override Vector2 WithAxis(Vector2 position, float value) => new(position.X, value);
}
