/*
 * Immutable set of three axis flags, compared by value; MaskVector3Dto converts to it, with a null
 * record giving Nothing.
 */
using System;
using System.Globalization;

namespace HollowOfThorns.Config;

/// <summary>One flag per axis.</summary>
public readonly struct MaskVector3 : IEquatable<MaskVector3>
{
    public MaskVector3(bool x, bool y, bool z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public static MaskVector3 SyncAll { get; } = new(true, true, true);

    /// <summary>
    /// Equal to default(MaskVector3), so an unassigned mask has no axis set.
    /// </summary>
    public static MaskVector3 Nothing { get; } = new(false, false, false);

    public bool X { get; }

    public bool Y { get; }

    public bool Z { get; }

    public bool Equals(MaskVector3 other) => X == other.X && Y == other.Y && Z == other.Z;

    public override bool Equals(object? obj) => obj is MaskVector3 other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(X, Y, Z);

    /// <summary>
    /// Flags print as digits: true, false, true gives "(1, 0, 1)".
    /// </summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})", X ? 1 : 0, Y ? 1 : 0, Z ? 1 : 0);
}
