using System;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.World;

/// <summary>The synchronised camera configuration of a team, in its packed form.</summary>
public readonly struct NetCameraConfigurationDto : IEquatable<NetCameraConfigurationDto>
{
    public const byte DefaultFov = 60;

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
        Fov = fov;
        PositionMask = positionMask;
    }

    /// <summary>The camera used when a team's record gives none.</summary>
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
    /// Packs a camera section: offset z as its magnitude, x rotation and field of view truncated to whole degrees and
    /// kept in one byte, a field of view outside 1..180 replaced by <see cref="DefaultFov"/>.
    /// </summary>
    public static NetCameraConfigurationDto Create(Vector3 offset, Vector3 rotation, float smoothTime, float fov, MaskVector3 positionMask)
    {
        var fovByte = unchecked((byte)(int)fov);
        if (fovByte is < 1 or > 180)
        {
            fovByte = DefaultFov;
        }

        return new NetCameraConfigurationDto(
            offset.X,
            offset.Y,
            MathF.Abs(offset.Z),
            unchecked((byte)(int)rotation.X),
            smoothTime,
            fovByte,
            positionMask);
    }

    public bool Equals(NetCameraConfigurationDto other) =>
        OffsetX == other.OffsetX && OffsetY == other.OffsetY && OffsetZ == other.OffsetZ && XRotation == other.XRotation
        && SmoothTime == other.SmoothTime && Fov == other.Fov && PositionMask.Equals(other.PositionMask);

    public override bool Equals(object? obj) => obj is NetCameraConfigurationDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(OffsetX, OffsetY, OffsetZ, XRotation, SmoothTime, Fov, PositionMask);
}
