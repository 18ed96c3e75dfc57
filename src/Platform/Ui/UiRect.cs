using System;
using System.Globalization;
using System.Numerics;

namespace HollowOfThorns.Platform.Ui;

/// <summary>An axis-aligned rectangle: <see cref="X"/>, <see cref="Y"/> is the lower-left corner (y grows upwards).</summary>
public readonly struct UiRect : IEquatable<UiRect>
{
    /// <summary>Creates a rectangle from its lower-left corner and size.</summary>
    public UiRect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>Left edge.</summary>
    public float X { get; }

    /// <summary>Bottom edge.</summary>
    public float Y { get; }

    /// <summary>Width.</summary>
    public float Width { get; }

    /// <summary>Height.</summary>
    public float Height { get; }

    /// <summary>Left edge.</summary>
    public float XMin => X;

    /// <summary>Bottom edge.</summary>
    public float YMin => Y;

    /// <summary>Right edge.</summary>
    public float XMax => X + Width;

    /// <summary>Top edge.</summary>
    public float YMax => Y + Height;

    /// <summary>The lower-left corner.</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>The upper-right corner.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>The size.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The centre.</summary>
    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>The rectangle spanning <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Equality.</summary>
    public static bool operator ==(UiRect left, UiRect right) => left.Equals(right);

    /// <summary>Inequality.</summary>
    public static bool operator !=(UiRect left, UiRect right) => !left.Equals(right);

    /// <summary>True when <paramref name="point"/> lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    /// <summary>The overlap with <paramref name="other"/> (zero-sized when they do not overlap).</summary>
    public UiRect Intersect(UiRect other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return FromMinMax(min, max);
    }

    /// <inheritdoc />
    public bool Equals(UiRect other) => X.Equals(other.X) && Y.Equals(other.Y) && Width.Equals(other.Width) && Height.Equals(other.Height);

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is UiRect other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    /// <inheritdoc />
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "(x:{0}, y:{1}, w:{2}, h:{3})", X, Y, Width, Height);
}
