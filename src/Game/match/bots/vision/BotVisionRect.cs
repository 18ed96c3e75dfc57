using System;
using System.Numerics;
using HollowOfThorns.Core;

namespace HollowOfThorns.Match.Bots;

/// <summary>A vision rectangle's size (width along world X, height along world Z) and its scale.</summary>
public sealed class BotVisionRect
{
    private readonly Size2d _size2d;
    private float _multiplier = 1f;

    public BotVisionRect(Size2d size2d)
    {
        _size2d = size2d;
    }

    public float Multiplier => _multiplier;

    public float Width => _size2d.Width * _multiplier;

    public float Height => _size2d.Height * _multiplier;

    public float HalfWidth => Width * 0.5f;

    public float HalfHeight => Height * 0.5f;

    public void SetMultiplier(float multiplier) => _multiplier = multiplier;
}

/// <summary>A vision rectangle placed in the world, aligned with the world axes; Y is ignored.</summary>
public sealed class BotVisionRectEdges
{
    private readonly BotVisionRect _rect;
    private Vector2 _leftTop;
    private Vector2 _rightBottom;

    public BotVisionRectEdges(BotVisionRect rect)
    {
        _rect = rect ?? throw new ArgumentNullException(nameof(rect));
    }

    public BotVisionRect Rect => _rect;

    /// <summary>(smallest X, largest Z).</summary>
    public Vector2 LeftTop => _leftTop;

    /// <summary>(largest X, smallest Z).</summary>
    public Vector2 RightBottom => _rightBottom;

    public void SetScaleMultiplier(float multiplier) => _rect.SetMultiplier(multiplier);

    public void UpdateGlobalCenter(Vector3 center)
    {
        float hw = _rect.HalfWidth;
        float hh = _rect.HalfHeight;
        _leftTop = new Vector2(center.X - hw, center.Z + hh);
        _rightBottom = new Vector2(center.X + hw, center.Z - hh);
    }

    /// <summary>Strictly inside: a point on an edge is outside.</summary>
    public bool IsInside(Vector3 point) =>
        _leftTop.X < point.X && point.X < _rightBottom.X && _rightBottom.Y < point.Z && point.Z < _leftTop.Y;
}
