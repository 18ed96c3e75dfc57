using System;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.World;

/// <summary>
/// A player's camera in its packed form: the offset from the player (hundredths of a metre, 0 to 127.99 each), the
/// pitch in whole degrees, the smoothing time (tenths of a second), the field of view in whole degrees (1 to 180;
/// anything else is <see cref="DefaultFov"/>) and the axes the camera follows.
/// </summary>
public readonly struct NetCameraConfigurationDto : IEquatable<NetCameraConfigurationDto>
{
    public const byte DefaultFov = 60;

    /// <summary>Built from the packed values; a field of view outside 1..180 becomes <see cref="DefaultFov"/>.</summary>
    public NetCameraConfigurationDto(
        ZqUShortFloat offsetX,
        ZqUShortFloat offsetY,
        ZqUShortFloat offsetZ,
        byte xRotation,
        ZqByteFloat smoothTime,
        byte fov,
        MaskVector3 positionMask)
    {
        OffsetX = offsetX;
        OffsetY = offsetY;
        OffsetZ = offsetZ;
        XRotation = xRotation;
        SmoothTime = smoothTime;
        Fov = ValidFov(fov);
        PositionMask = positionMask;
    }

    /// <summary>The camera used when a team's record gives none (its y offset reads back as 7.17).</summary>
    public static NetCameraConfigurationDto Fallback { get; } =
        new(0f, 7.18f, 3.93f, 60, 0.3f, DefaultFov, MaskVector3.SyncAll);

    public ZqUShortFloat OffsetX { get; }

    public ZqUShortFloat OffsetY { get; }

    public ZqUShortFloat OffsetZ { get; }

    public byte XRotation { get; }

    public ZqByteFloat SmoothTime { get; }

    public byte Fov { get; }

    public MaskVector3 PositionMask { get; }

    /// <summary>
    /// Packs a camera record: offset z as its magnitude, x rotation and field of view truncated to whole degrees and
    /// kept in one byte, a field of view outside 1..180 replaced by <see cref="DefaultFov"/>.
    /// </summary>
    public static NetCameraConfigurationDto Create(Vector3 offset, Vector3 rotation, float smoothTime, float fov, MaskVector3 positionMask) =>
        new(
            offset.X,
            offset.Y,
            MathF.Abs(offset.Z),
            ToByte(rotation.X),
            smoothTime,
            ToFovByte(fov),
            positionMask);

    public static bool operator ==(NetCameraConfigurationDto left, NetCameraConfigurationDto right) => left.Equals(right);

    public static bool operator !=(NetCameraConfigurationDto left, NetCameraConfigurationDto right) => !left.Equals(right);

    /// <summary>A copy with the offset replaced, packed as given (no magnitude taken); the rest is kept.</summary>
    public NetCameraConfigurationDto SetOffset(float x, float y, float z) =>
        new(x, y, z, XRotation, SmoothTime, Fov, PositionMask);

    public bool Equals(NetCameraConfigurationDto other) =>
        OffsetX == other.OffsetX && OffsetY == other.OffsetY && OffsetZ == other.OffsetZ && XRotation == other.XRotation
        && SmoothTime == other.SmoothTime && Fov == other.Fov && PositionMask.Equals(other.PositionMask);

    public override bool Equals(object? obj) => obj is NetCameraConfigurationDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(OffsetX, OffsetY, OffsetZ, XRotation, SmoothTime, Fov, PositionMask);

    public override string ToString() =>
        $"camera (offset {OffsetX.Value}, {OffsetY.Value}, {OffsetZ.Value}; pitch {XRotation}; smoothing {SmoothTime.Value}; fov {Fov})";

    private static byte ValidFov(byte fov) => fov is < 1 or > 180 ? DefaultFov : fov;

    // Truncated to a whole number and kept in one byte; a value no byte holds (NaN, out of the int range) reads as 0.
    private static byte ToByte(float value) =>
        float.IsFinite(value) && value > int.MinValue && value < int.MaxValue ? unchecked((byte)(int)value) : (byte)0;

    // The field of view goes through the same truncation, then the range rule: 200 or 0 become the default.
    private static byte ToFovByte(float fov)
    {
        if (!float.IsFinite(fov) || fov < 1f || fov >= 181f)
        {
            return DefaultFov;
        }

        return (byte)(int)fov;
    }
}
