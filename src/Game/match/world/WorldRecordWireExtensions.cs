using System;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Wire forms of the world's records that players carry: the camera and bush-view configurations and the
/// character view identifier, fields in declaration order. The skin id is bounded like the other short texts.
/// </summary>
public static class WorldRecordWireExtensions
{
    /// <summary>The three offsets (2 bytes each), the x rotation, the smoothing time, the field of view, then the mask's three flags.</summary>
    public static void WriteCameraConfiguration(this NetworkWriter writer, NetCameraConfigurationDto value)
    {
        writer.WriteUShortFloat(value.OffsetX);
        writer.WriteUShortFloat(value.OffsetY);
        writer.WriteUShortFloat(value.OffsetZ);
        writer.WriteByte(value.XRotation);
        writer.WriteByteFloat(value.SmoothTime);
        writer.WriteByte(value.Fov);
        writer.WriteBool(value.PositionMask.X);
        writer.WriteBool(value.PositionMask.Y);
        writer.WriteBool(value.PositionMask.Z);
    }

    public static NetCameraConfigurationDto ReadCameraConfiguration(this NetworkReader reader)
    {
        var offsetX = reader.ReadUShortFloat();
        var offsetY = reader.ReadUShortFloat();
        var offsetZ = reader.ReadUShortFloat();
        var xRotation = reader.ReadByte();
        var smoothTime = reader.ReadByteFloat();
        var fov = reader.ReadByte();
        var maskX = reader.ReadBool();
        var maskY = reader.ReadBool();
        var mask = new MaskVector3(maskX, maskY, reader.ReadBool());
        return new NetCameraConfigurationDto(offsetX, offsetY, offsetZ, xRotation, smoothTime, fov, mask);
    }

    /// <summary>The height, then the radius, one compact byte each.</summary>
    public static void WriteBushFieldOfView(this NetworkWriter writer, BushFieldOfViewConfigurationDto value)
    {
        writer.WriteByteFloat(value.Height);
        writer.WriteByteFloat(value.Radius);
    }

    public static BushFieldOfViewConfigurationDto ReadBushFieldOfView(this NetworkReader reader)
    {
        var height = reader.ReadByteFloat();
        return new BushFieldOfViewConfigurationDto(radius: reader.ReadByteFloat(), height: height);
    }

    /// <summary>The index (32-bit), then the skin entity id.</summary>
    public static void WriteCharacterViewIdentifier(this NetworkWriter writer, CharacterViewIdentifier value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt(value.Index);
        writer.WriteString(value.SkinEntityId);
    }

    public static CharacterViewIdentifier ReadCharacterViewIdentifier(this NetworkReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var index = reader.ReadInt();
        return new CharacterViewIdentifier(index, reader.ReadBoundedString(RecordWire.MaxShortTextLength, "a skin entity id")!);
    }
}
