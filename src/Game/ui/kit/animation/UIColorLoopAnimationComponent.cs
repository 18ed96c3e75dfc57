/*
 * Builds an endless colour sequence for a Graphic: a jump to the initial colour, a fade to the end
 * colour and a fade back. The graphic is looked up at the first PlayNew and kept for later calls;
 * if there is none, PlayNew throws.
 */
using System;
using System.Numerics;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A graphic's colour that pulses from the initial colour to the end colour and back, endlessly. Main thread only.</summary>
public sealed class UIColorLoopAnimationComponent : BaseUIAnimationComponent
{
    private Graphic? _graphic;

    public Color InitialColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public float CycleDuration { get; set; } = 1f;

    public override Tween PlayNew()
    {
        Graphic graphic = _graphic ??= GetComponent<Graphic>()
            ?? throw new InvalidOperationException("UIColorLoopAnimationComponent on " + Name + " needs a UI graphic");
        float half = CycleDuration / 2f;
        // The fades take their target colours and length now, while the callback reads
        // InitialColor when it runs. A CycleDuration of 1 gives two fades of 0.5.
        return Tween.Sequence()
            .AppendCallback(() => graphic.Color = InitialColor)
            .Append(ColorTween(graphic, EndColor, half))
            .Append(ColorTween(graphic, InitialColor, half))
            .SetLoops(-1)
            .BindTo(SceneObject);
    }

    private static Tween ColorTween(Graphic graphic, Color color, float duration) =>
        Tween.To(
            () => new Vector4(graphic.Color.R, graphic.Color.G, graphic.Color.B, graphic.Color.A),
            v => graphic.Color = new Color(v.X, v.Y, v.Z, v.W),
            new Vector4(color.R, color.G, color.B, color.A),
            duration);
}
