using System;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Wire forms of the compact numbers and vectors on the match transport: their raw bits, little-endian. A reader
/// keeps exactly the bits the writer sent; too few bytes fail with the library's <see cref="NetworkReadException"/>.
/// </summary>
public static class ZqNetworkWriterReaderExtensions
{
    /// <summary>Writes the raw byte (1 byte).</summary>
    public static void WriteByteFloat(this NetworkWriter writer, ZqByteFloat value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteByte(value.Raw);
    }

    /// <summary>Reads 1 byte as the raw value.</summary>
    public static ZqByteFloat ReadByteFloat(this NetworkReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return new ZqByteFloat(reader.ReadByte());
    }

    /// <summary>Writes the raw value (2 bytes).</summary>
    public static void WriteUShortFloat(this NetworkWriter writer, ZqUShortFloat value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteUShort(value.Raw);
    }

    /// <summary>Reads 2 bytes as the raw value.</summary>
    public static ZqUShortFloat ReadUShortFloat(this NetworkReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return new ZqUShortFloat(reader.ReadUShort());
    }

    /// <summary>Writes the raw X, Y and Z (3 bytes).</summary>
    public static void WriteByteVector3(this NetworkWriter writer, ZqByteVector3 value)
    {
        writer.WriteByteFloat(value.X);
        writer.WriteByteFloat(value.Y);
        writer.WriteByteFloat(value.Z);
    }

    /// <summary>Reads 3 bytes as the raw X, Y and Z.</summary>
    public static ZqByteVector3 ReadByteVector3(this NetworkReader reader)
    {
        var x = reader.ReadByteFloat();
        var y = reader.ReadByteFloat();
        var z = reader.ReadByteFloat();
        return new ZqByteVector3(x, y, z);
    }

    /// <summary>Writes the raw X, Y and Z, 2 bytes each (6 bytes).</summary>
    public static void WriteUShortVector3(this NetworkWriter writer, ZqUShortVector3 value)
    {
        writer.WriteUShortFloat(value.X);
        writer.WriteUShortFloat(value.Y);
        writer.WriteUShortFloat(value.Z);
    }

    /// <summary>Reads 6 bytes as the raw X, Y and Z.</summary>
    public static ZqUShortVector3 ReadUShortVector3(this NetworkReader reader)
    {
        var x = reader.ReadUShortFloat();
        var y = reader.ReadUShortFloat();
        var z = reader.ReadUShortFloat();
        return new ZqUShortVector3(x, y, z);
    }
}
