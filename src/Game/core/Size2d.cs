using System;
using System.Globalization;
using System.Numerics;

namespace HollowOfThorns.Core;

/// <summary>An immutable two-dimensional size. All operators work per component and give a new value.</summary>
public readonly struct Size2d : IEquatable<Size2d>
{
    public Size2d(float width, float height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>x becomes the width, y the height.</summary>
    public Size2d(Vector2 vector)
        : this(vector.X, vector.Y)
    {
    }

    public float Width { get; }

    public float Height { get; }

    public static Size2d operator *(Size2d size, float value) => new(size.Width * value, size.Height * value);

    /// <summary>Plain float division: dividing by zero gives infinities (or NaN), not an error.</summary>
    public static Size2d operator /(Size2d size, float value) => new(size.Width / value, size.Height / value);

    public static Size2d operator +(Size2d size, float value) => new(size.Width + value, size.Height + value);

    public static Size2d operator +(Size2d left, Size2d right) => new(left.Width + right.Width, left.Height + right.Height);

    public static Size2d operator -(Size2d left, Size2d right) => new(left.Width - right.Width, left.Height - right.Height);

    public static bool operator ==(Size2d left, Size2d right) => left.Equals(right);

    public static bool operator !=(Size2d left, Size2d right) => !left.Equals(right);

    /// <summary>Both components equal by float equality, where NaN equals NaN.</summary>
    public bool Equals(Size2d other) => Width.Equals(other.Width) && Height.Equals(other.Height);

    public override bool Equals(object? obj) => obj is Size2d other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Width, Height);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}, {1})", Width, Height);
}
