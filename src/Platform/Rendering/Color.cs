using System;
using System.Globalization;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// A colour as four floats: red, green, blue and alpha. On the usual scale each lies in 0..1, but nothing clamps
/// them, so the same type also carries colours written on the 0..255 scale.
/// </summary>
public readonly struct Color : IEquatable<Color>
{
    /// <summary>Creates a colour from its four components; alpha defaults to opaque (1).</summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>Red component.</summary>
    public float R { get; }

    /// <summary>Green component.</summary>
    public float G { get; }

    /// <summary>Blue component.</summary>
    public float B { get; }

    /// <summary>Alpha (opacity) component.</summary>
    public float A { get; }

    /// <summary>Opaque white (1, 1, 1, 1).</summary>
    public static Color White => new(1f, 1f, 1f);

    /// <summary>Opaque black (0, 0, 0, 1).</summary>
    public static Color Black => new(0f, 0f, 0f);

    /// <summary>Fully transparent black (0, 0, 0, 0).</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Equal when all four components are equal (NaN equals NaN).</summary>
    public static bool operator ==(Color left, Color right) => left.Equals(right);

    /// <summary>Not equal when any component differs.</summary>
    public static bool operator !=(Color left, Color right) => !left.Equals(right);

    /// <summary>Equal when all four components are equal (NaN equals NaN).</summary>
    public bool Equals(Color other) => R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Color other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <summary>The components as "RGBA(r, g, b, a)".</summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0}, {1}, {2}, {3})", R, G, B, A);
}
