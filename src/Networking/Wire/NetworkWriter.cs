using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Numerics;
using System.Text;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking.Wire;

/// <summary>
/// Writes values in the match wire encoding: every multi-byte value little-endian and of fixed width, no
/// variable-length integers and no tags. Strings carry a 16-bit prefix (UTF-8 byte count + 1, 0 for null), byte
/// arrays a 32-bit prefix (count + 1, 0 for null), arrays and lists a 32-bit signed count (−1 for null). Other
/// types go through the per-type table (<see cref="NetworkSerializers"/>). Writers are reused: take them from
/// <see cref="NetworkWriterPool"/> on the main thread.
/// </summary>
public sealed class NetworkWriter
{
    /// <summary>The largest UTF-8 form of a string, in bytes (its prefix is then 32,768).</summary>
    public const int MaxStringBytes = 32767;

    /// <summary>The largest buffer a writer grows to (a message is far smaller; this stops a runaway write).</summary>
    public const int MaxCapacity = 16 * 1024 * 1024;

    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private byte[] _buffer;
    private int _position;

    /// <summary>Creates an empty writer.</summary>
    public NetworkWriter(int initialCapacity = 256)
    {
        _buffer = new byte[Math.Max(16, initialCapacity)];
    }

    /// <summary>Bytes written so far.</summary>
    public int Position => _position;

    /// <summary>Forgets what was written; the buffer is kept.</summary>
    public void Reset() => _position = 0;

    /// <summary>The bytes written, without copying; valid until the next write or <see cref="Reset"/>.</summary>
    public ArraySegment<byte> ToArraySegment() => new(_buffer, 0, _position);

    /// <summary>A copy of the bytes written.</summary>
    public byte[] ToArray() => ToArraySegment().ToArray();

    /// <summary>Writes one byte.</summary>
    public void WriteByte(byte value)
    {
        Ensure(1);
        _buffer[_position++] = value;
    }

    /// <summary>Writes one signed byte.</summary>
    public void WriteSByte(sbyte value) => WriteByte(unchecked((byte)value));

    /// <summary>Writes 1 for true, 0 for false.</summary>
    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    /// <summary>Writes 2 bytes.</summary>
    public void WriteShort(short value)
    {
        BinaryPrimitives.WriteInt16LittleEndian(Span(2), value);
        _position += 2;
    }

    /// <summary>Writes 2 bytes.</summary>
    public void WriteUShort(ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(Span(2), value);
        _position += 2;
    }

    /// <summary>Writes a UTF-16 code unit as 2 bytes.</summary>
    public void WriteChar(char value) => WriteUShort(value);

    /// <summary>Writes 4 bytes.</summary>
    public void WriteInt(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Span(4), value);
        _position += 4;
    }

    /// <summary>Writes 4 bytes.</summary>
    public void WriteUInt(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(Span(4), value);
        _position += 4;
    }

    /// <summary>Writes 8 bytes.</summary>
    public void WriteLong(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(Span(8), value);
        _position += 8;
    }

    /// <summary>Writes 8 bytes.</summary>
    public void WriteULong(ulong value)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(Span(8), value);
        _position += 8;
    }

    /// <summary>Writes an IEEE 754 single as 4 bytes.</summary>
    public void WriteFloat(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Span(4), value);
        _position += 4;
    }

    /// <summary>Writes an IEEE 754 double as 8 bytes.</summary>
    public void WriteDouble(double value)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(Span(8), value);
        _position += 8;
    }

    /// <summary>Writes a decimal as its four 32-bit parts (16 bytes).</summary>
    public void WriteDecimal(decimal value)
    {
        Span<int> parts = stackalloc int[4];
        decimal.GetBits(value, parts);
        foreach (var part in parts)
        {
            WriteInt(part);
        }
    }

    /// <summary>
    /// Writes a string: 0 for null, else the UTF-8 byte count + 1 as 16 bits, then the bytes.
    /// </summary>
    /// <exception cref="NetworkWriteException">The text holds a lone surrogate, or its UTF-8 form has 32,768 bytes or more.</exception>
    public void WriteString(string? value)
    {
        if (value == null)
        {
            WriteUShort(0);
            return;
        }

        int count;
        try
        {
            count = _strictUtf8.GetByteCount(value);
        }
        catch (EncoderFallbackException e)
        {
            throw new NetworkWriteException("The string is not valid text (it holds a lone surrogate).", e);
        }

        if (count > MaxStringBytes)
        {
            throw new NetworkWriteException($"The string is too long to send: {count} UTF-8 bytes, at most {MaxStringBytes}.");
        }

        WriteUShort(checked((ushort)(count + 1)));
        Ensure(count);
        _strictUtf8.GetBytes(value, 0, value.Length, _buffer, _position);
        _position += count;
    }

    /// <summary>Writes a byte array: 0 for null, else the count + 1 as 32 bits, then the bytes.</summary>
    public void WriteBytesAndSize(byte[]? value)
    {
        if (value == null)
        {
            WriteUInt(0);
            return;
        }

        WriteBytesAndSize(new ArraySegment<byte>(value));
    }

    /// <summary>Writes a byte segment like a byte array (a default segment counts as null).</summary>
    public void WriteBytesAndSize(ArraySegment<byte> value)
    {
        if (value.Array == null)
        {
            WriteUInt(0);
            return;
        }

        WriteUInt(checked((uint)value.Count + 1));
        WriteBytes(value);
    }

    /// <summary>Writes raw bytes with no prefix.</summary>
    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(_buffer.AsSpan(_position));
        _position += bytes.Length;
    }

    /// <summary>Writes x, y (8 bytes).</summary>
    public void WriteVector2(Vector2 value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
    }

    /// <summary>Writes x, y, z (12 bytes).</summary>
    public void WriteVector3(Vector3 value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
    }

    /// <summary>Writes x, y, z, w (16 bytes).</summary>
    public void WriteVector4(Vector4 value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
        WriteFloat(value.W);
    }

    /// <summary>Writes a rotation as x, y, z, w (16 bytes).</summary>
    public void WriteQuaternion(Quaternion value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
        WriteFloat(value.W);
    }

    /// <summary>Writes a GUID as its 16 bytes in the standard GUID byte order.</summary>
    public void WriteGuid(Guid value)
    {
        value.TryWriteBytes(Span(16));
        _position += 16;
    }

    /// <summary>
    /// Writes a reference to a networked object as its 32-bit net id; 0 for none. An object that is not spawned
    /// has no id: that is logged and 0 is written.
    /// </summary>
    public void WriteNetworkedObject(NetworkedObject? value)
    {
        if (value == null)
        {
            WriteUInt(0);
            return;
        }

        if (value.NetId == 0)
        {
            EngineLog.Warning($"Writing a reference to '{value.Name}', which is not spawned: it travels as none.");
        }

        WriteUInt(value.NetId);
    }

    /// <summary>
    /// Writes a reference to a networked component: its object's net id, then its index on the object (one byte).
    /// None, or a component whose object is not spawned, is a net id of 0 with no index.
    /// </summary>
    public void WriteNetworkedBehaviour(NetworkedBehaviour? value)
    {
        if (value == null)
        {
            WriteUInt(0);
            return;
        }

        var identity = value.NetworkedObject;
        if (identity == null || identity.NetId == 0)
        {
            EngineLog.Warning($"Writing a reference to '{value.Name}' ({value.GetType().Name}), which is not spawned: it travels as none.");
            WriteUInt(0);
            return;
        }

        WriteUInt(identity.NetId);
        WriteByte(value.ComponentIndex);
    }

    /// <summary>Writes <paramref name="value"/> with the writer registered for <typeparamref name="T"/>.</summary>
    /// <exception cref="NetworkWriteException">No writer is registered for the type.</exception>
    public void Write<T>(T value)
    {
        var write = NetworkSerializer<T>.Writer ?? throw new NetworkWriteException($"No network writer is registered for {typeof(T).FullName}.");
        write(this, value);
    }

    /// <summary>Writes an array: its element count as 32 bits (−1 for null), then each element.</summary>
    public void WriteArray<T>(T[]? values)
    {
        if (values == null)
        {
            WriteInt(-1);
            return;
        }

        WriteInt(values.Length);
        foreach (var value in values)
        {
            Write(value);
        }
    }

    /// <summary>Writes a list like an array.</summary>
    public void WriteList<T>(List<T>? values)
    {
        if (values == null)
        {
            WriteInt(-1);
            return;
        }

        WriteInt(values.Count);
        foreach (var value in values)
        {
            Write(value);
        }
    }

    /// <summary>Writes an optional value: 1 and the value when present, 0 when absent.</summary>
    public void WriteNullable<T>(T? value)
        where T : struct
    {
        WriteBool(value.HasValue);
        if (value.HasValue)
        {
            Write(value.Value);
        }
    }

    private Span<byte> Span(int count)
    {
        Ensure(count);
        return _buffer.AsSpan(_position, count);
    }

    private void Ensure(int count)
    {
        var needed = (long)_position + count;
        if (needed <= _buffer.Length)
        {
            return;
        }

        if (needed > MaxCapacity)
        {
            throw new NetworkWriteException($"A network message cannot grow beyond {MaxCapacity} bytes.");
        }

        var size = (int)Math.Min(MaxCapacity, Math.Max(needed, (long)_buffer.Length * 2));
        Array.Resize(ref _buffer, size);
    }
}
