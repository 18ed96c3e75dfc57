/*
 * Packs a vector into three two-byte components at a precision of a hundredth, with a wider range
 * than ZqByteVector3. Equality and hashing use the stored values, so vectors that quantise alike
 * are equal.
 */
using System;
using System.Globalization;
using System.Numerics;

namespace HollowOfThorns.Match.Net;

/// <summary>Three <see cref="ZqUShortFloat"/> components.</summary>
public readonly struct ZqUShortVector3 : IEquatable<ZqUShortVector3>
{
    public ZqUShortVector3(ZqUShortFloat x, ZqUShortFloat y, ZqUShortFloat z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    /// <summary>
    /// For example, (-1, 2.25, 200.5) is stored as 0, 2.25 and 127.5, raw 0, 2 * 256 + 25 = 537 and
    /// 127 * 256 + 50 = 32562.
    /// </summary>
    public ZqUShortVector3(Vector3 vector)
        : this(new ZqUShortFloat(vector.X), new ZqUShortFloat(vector.Y), new ZqUShortFloat(vector.Z))
    {
    }

    public ZqUShortFloat X { get; }

    public ZqUShortFloat Y { get; }

    public ZqUShortFloat Z { get; }

    public static implicit operator Vector3(ZqUShortVector3 value) => new(value.X, value.Y, value.Z);

    /// <summary>
    /// Explicit, unlike the byte vector's conversion, so the loss shows as a cast at the call.
    /// </summary>
    public static explicit operator ZqUShortVector3(Vector3 value) => new(value);

    public static bool operator ==(ZqUShortVector3 left, ZqUShortVector3 right) => left.Equals(right);

    public static bool operator !=(ZqUShortVector3 left, ZqUShortVector3 right) => !left.Equals(right);

    public bool Equals(ZqUShortVector3 other) => X == other.X && Y == other.Y && Z == other.Z;

    public override bool Equals(object? obj) => obj is ZqUShortVector3 other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(X, Y, Z);

    public override string ToString() => ((Vector3)this).ToString("G", CultureInfo.InvariantCulture);
}
