using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A glow made of a soft shadow and an outline whose colour changes together. Main thread only.</summary>
public sealed class GlowVisualizerComponent : Behaviour
{
    private readonly IAnimationSlot _colorAnimationSlot = new AnimationSlot("color");
    private float _durationInSec = 1f;
    private float _durationEachPartInSec = 0.5f;

    public SoftShadow? TrueShadow { get; set; }

    public Image? Outline { get; set; }

    public float DurationInSec
    {
        get => _durationInSec;
        set => _durationInSec = Math.Max(0f, value);
    }

    public void SetColor(Color color)
    {
        if (TrueShadow != null)
        {
            TrueShadow.Color = color;
        }

        if (Outline != null)
        {
            Outline.Color = color;
        }
    }

    public Tween? DoSetColor(Color color)
    {
        Sequence sequence = Tween.Sequence();
        if (TrueShadow is { } shadow)
        {
            sequence.Join(ColorTween(() => shadow.Color, c => shadow.Color = c, color, _durationEachPartInSec));
        }

        if (Outline is { } outline)
        {
            sequence.Join(ColorTween(() => outline.Color, c => outline.Color = c, color, _durationEachPartInSec));
        }

        return _colorAnimationSlot.PlayNew(sequence.BindTo(SceneObject));
    }

    protected override void Awake() => _durationEachPartInSec = _durationInSec / 2f;

    protected override void OnDisable()
    {
        _colorAnimationSlot.Complete();
        _colorAnimationSlot.Stop();
    }

    protected override void OnDestroy() => _colorAnimationSlot.Destroy();

    private static Tween ColorTween(Func<Color> get, Action<Color> set, Color end, float duration) =>
        Tween.To(
            () => new Vector4(get().R, get().G, get().B, get().A),
            v => set(new Color(v.X, v.Y, v.Z, v.W)),
            new Vector4(end.R, end.G, end.B, end.A),
            duration);
}
