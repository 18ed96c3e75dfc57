using System;
using System.IO;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Wire forms of the compact numbers and vectors: their raw bits, little-endian. A reader keeps exactly the bits the
/// writer sent.
/// </summary>
public static class ZqNetworkWriterReaderExtensions
{
    public static void WriteByteFloat(this BinaryWriter writer, ZqByteFloat value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(value.Raw);
    }

    public static ZqByteFloat ReadByteFloat(this BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return new ZqByteFloat(reader.ReadByte());
    }

    public static void WriteUShortFloat(this BinaryWriter writer, ZqUShortFloat value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(value.Raw);
    }

    public static ZqUShortFloat ReadUShortFloat(this BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return new ZqUShortFloat(reader.ReadUInt16());
    }

    public static void WriteByteVector3(this BinaryWriter writer, ZqByteVector3 value)
    {
        writer.WriteByteFloat(value.X);
        writer.WriteByteFloat(value.Y);
        writer.WriteByteFloat(value.Z);
    }

    public static ZqByteVector3 ReadByteVector3(this BinaryReader reader)
    {
        var x = reader.ReadByteFloat();
        var y = reader.ReadByteFloat();
        var z = reader.ReadByteFloat();
        return new ZqByteVector3(x, y, z);
    }

    public static void WriteUShortVector3(this BinaryWriter writer, ZqUShortVector3 value)
    {
        writer.WriteUShortFloat(value.X);
        writer.WriteUShortFloat(value.Y);
        writer.WriteUShortFloat(value.Z);
    }

    public static ZqUShortVector3 ReadUShortVector3(this BinaryReader reader)
    {
        var x = reader.ReadUShortFloat();
        var y = reader.ReadUShortFloat();
        var z = reader.ReadUShortFloat();
        return new ZqUShortVector3(x, y, z);
    }
}
