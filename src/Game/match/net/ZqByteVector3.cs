/*
 * Packs a vector into three bytes, one per component, at a precision of a tenth. Quantising
 * happens on the way in, so equality, hashing and text work on the stored values.
 */
using System;
using System.Globalization;
using System.Numerics;

namespace HollowOfThorns.Match.Net;

/// <summary>Three <see cref="ZqByteFloat"/> components.</summary>
public readonly struct ZqByteVector3 : IEquatable<ZqByteVector3>
{
    public ZqByteVector3(ZqByteFloat x, ZqByteFloat y, ZqByteFloat z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    /// <summary>
    /// Components are quantised separately: (-1, 2.5, 20.5) is stored as 0, 2.5 and 15.5, raw 0x00,
    /// 0x25 and 0xF5.
    /// </summary>
    public ZqByteVector3(Vector3 vector)
        : this(new ZqByteFloat(vector.X), new ZqByteFloat(vector.Y), new ZqByteFloat(vector.Z))
    {
    }

    public ZqByteFloat X { get; }

    public ZqByteFloat Y { get; }

    public ZqByteFloat Z { get; }

    public static implicit operator Vector3(ZqByteVector3 value) => new(value.X, value.Y, value.Z);

    /// <summary>
    /// Implicit although lossy, so a plain assignment can drop signs and cap large components.
    /// </summary>
    public static implicit operator ZqByteVector3(Vector3 value) => new(value);

    public static bool operator ==(ZqByteVector3 left, ZqByteVector3 right) => left.Equals(right);

    public static bool operator !=(ZqByteVector3 left, ZqByteVector3 right) => !left.Equals(right);

    public bool Equals(ZqByteVector3 other) => X == other.X && Y == other.Y && Z == other.Z;

    public override bool Equals(object? obj) => obj is ZqByteVector3 other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(X, Y, Z);

    public override string ToString() => ((Vector3)this).ToString("G", CultureInfo.InvariantCulture);
}
