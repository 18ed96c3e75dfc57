using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Navigation;

/// <summary>On wide screens the canvas matches the height, on narrower ones the width. Main thread only.</summary>
public sealed class CanvasLaptopScalerComponent : Behaviour
{
    public const float Threshold = 1.65f;

    public static float MatchFor(float width, float height) => height > 0f && width / height < Threshold ? 0f : 1f;

    protected override void Awake()
    {
        Canvas canvas = GetComponent<Canvas>() ?? throw new InvalidOperationException("CanvasLaptopScalerComponent on " + Name + " needs a canvas");
        Vector2 screen = UiSystem.For(SceneObject.Host).ScreenSize;
        canvas.MatchWidthOrHeight = MatchFor(screen.X, screen.Y);
    }
}
