using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>An axis-aligned box given by its lowest and highest corners.</summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    /// <summary>Creates the box between <paramref name="min"/> and <paramref name="max"/> (swapped per axis when given the wrong way).</summary>
    public Bounds(Vector3 min, Vector3 max)
    {
        Min = Vector3.Min(min, max);
        Max = Vector3.Max(min, max);
    }

    /// <summary>The lowest corner.</summary>
    public Vector3 Min { get; }

    /// <summary>The highest corner.</summary>
    public Vector3 Max { get; }

    /// <summary>The middle of the box.</summary>
    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>The extent along each axis.</summary>
    public Vector3 Size => Max - Min;

    /// <summary>Half the diagonal: the radius of a sphere around <see cref="Center"/> holding the box.</summary>
    public float Radius => Size.Length() * 0.5f;

    /// <summary>The smallest box holding this one and <paramref name="point"/>.</summary>
    public Bounds Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The box holding this box after <paramref name="matrix"/> moved each of its corners.</summary>
    public Bounds Transform(Matrix4x4 matrix)
    {
        var first = Vector3.Transform(Min, matrix);
        var result = new Bounds(first, first);
        for (var i = 1; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            result = result.Encapsulate(Vector3.Transform(corner, matrix));
        }

        return result;
    }

    /// <inheritdoc />
    public bool Equals(Bounds other) => Min == other.Min && Max == other.Max;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Bounds other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(Min, Max);

    /// <summary>"min..max".</summary>
    public override string ToString() => $"{Min}..{Max}";
}
