/*
 * Holds a vector in the shape records use and converts it to the numeric vector or to the
 * ZqUShortVector3 type.
 */
using System;
using System.Numerics;
using HollowOfThorns.Match.Net;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>Three floats of a record, read from "x", "y" and "z".</summary>
public struct JsonVector3 : IEquatable<JsonVector3>
{
    public JsonVector3(float x, float y, float z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    [JsonProperty("x")]
    public float X { get; set; }

    [JsonProperty("y")]
    public float Y { get; set; }

    [JsonProperty("z")]
    public float Z { get; set; }

    /// <summary>
    /// Copies the floats unchanged, so no cast is needed.
    /// </summary>
    public static implicit operator Vector3(JsonVector3 value) => new(value.X, value.Y, value.Z);

    /// <summary>
    /// Needs a cast, since each component passes through ZqUShortFloat.
    /// </summary>
    public static explicit operator ZqUShortVector3(JsonVector3 value) =>
        new(new ZqUShortFloat(value.X), new ZqUShortFloat(value.Y), new ZqUShortFloat(value.Z));

    /// <summary>
    /// float.Equals treats NaN as equal to NaN, unlike the == operator.
    /// </summary>
    public readonly bool Equals(JsonVector3 other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z);

    public override readonly bool Equals(object? obj) => obj is JsonVector3 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);
}
