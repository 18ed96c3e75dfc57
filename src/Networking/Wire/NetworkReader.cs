using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Numerics;
using System.Text;

namespace HollowOfThorns.Networking.Wire;

/// <summary>
/// Reads values in the match wire encoding from received bytes. Every read is bounded: reading past the end, a
/// string prefix above 32,768, a byte count or element count above the bytes left, or bytes that are not valid
/// UTF-8 fail with a <see cref="NetworkReadException"/>. References to networked objects resolve through
/// <see cref="Spawned"/>, the reading side's table of spawned objects; an unknown id reads as none.
/// </summary>
public sealed class NetworkReader
{
    /// <summary>The largest string prefix accepted (a UTF-8 form of 32,767 bytes).</summary>
    public const int MaxStringPrefix = 32768;

    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private ArraySegment<byte> _data;
    private int _position;

    /// <summary>Creates a reader over <paramref name="data"/> (not copied: it must stay unchanged while read).</summary>
    public NetworkReader(ArraySegment<byte> data, IReadOnlyDictionary<uint, NetworkedObject>? spawned = null)
    {
        _data = data;
        Spawned = spawned;
    }

    /// <summary>Creates a reader over a whole array.</summary>
    public NetworkReader(byte[] data, IReadOnlyDictionary<uint, NetworkedObject>? spawned = null)
        : this(new ArraySegment<byte>(data), spawned)
    {
    }

    /// <summary>The objects spawned on the reading side, by net id; null resolves every reference to none.</summary>
    public IReadOnlyDictionary<uint, NetworkedObject>? Spawned { get; set; }

    /// <summary>Bytes read so far.</summary>
    public int Position => _position;

    /// <summary>Bytes left to read.</summary>
    public int Remaining => _data.Count - _position;

    /// <summary>Starts reading <paramref name="data"/> from its beginning.</summary>
    public void Reset(ArraySegment<byte> data)
    {
        _data = data;
        _position = 0;
    }

    /// <summary>Reads one byte.</summary>
    public byte ReadByte() => Take(1)[0];

    /// <summary>Reads one signed byte.</summary>
    public sbyte ReadSByte() => unchecked((sbyte)ReadByte());

    /// <summary>Reads a bool; any non-zero byte is true.</summary>
    public bool ReadBool() => ReadByte() != 0;

    /// <summary>Reads 2 bytes.</summary>
    public short ReadShort() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    /// <summary>Reads 2 bytes.</summary>
    public ushort ReadUShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    /// <summary>Reads a UTF-16 code unit (2 bytes).</summary>
    public char ReadChar() => (char)ReadUShort();

    /// <summary>Reads 4 bytes.</summary>
    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    /// <summary>Reads 4 bytes.</summary>
    public uint ReadUInt() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    /// <summary>Reads 8 bytes.</summary>
    public long ReadLong() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    /// <summary>Reads 8 bytes.</summary>
    public ulong ReadULong() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    /// <summary>Reads an IEEE 754 single (4 bytes).</summary>
    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    /// <summary>Reads an IEEE 754 double (8 bytes).</summary>
    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    /// <summary>Reads a decimal from its four 32-bit parts.</summary>
    public decimal ReadDecimal()
    {
        Span<int> parts = stackalloc int[4];
        for (var i = 0; i < 4; i++)
        {
            parts[i] = ReadInt();
        }

        try
        {
            return new decimal(parts);
        }
        catch (ArgumentException e)
        {
            throw new NetworkReadException("Received an invalid decimal.", e);
        }
    }

    /// <summary>Reads a string: prefix 0 is null, 1 the empty string, else prefix − 1 bytes of UTF-8.</summary>
    public string? ReadString()
    {
        var prefix = ReadUShort();
        if (prefix == 0)
        {
            return null;
        }

        if (prefix > MaxStringPrefix)
        {
            throw new NetworkReadException($"Received a string that is too long: prefix {prefix}, at most {MaxStringPrefix}.");
        }

        var bytes = Take(prefix - 1);
        try
        {
            return _strictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new NetworkReadException("Received a string that is not valid UTF-8.", e);
        }
    }

    /// <summary>Reads a byte array: prefix 0 is null, else prefix − 1 bytes (copied).</summary>
    public byte[]? ReadBytesAndSize()
    {
        var segment = ReadBytesAndSizeSegment();
        return segment.Array == null ? null : segment.ToArray();
    }

    /// <summary>Reads a byte array without copying: a default segment for null, else a view of the received bytes.</summary>
    public ArraySegment<byte> ReadBytesAndSizeSegment()
    {
        var prefix = ReadUInt();
        if (prefix == 0)
        {
            return default;
        }

        var count = prefix - 1;
        if (count > (uint)Remaining)
        {
            throw new NetworkReadException($"Received a byte array that is too large: {count} bytes, {Remaining} left.");
        }

        return ReadSegment((int)count);
    }

    /// <summary>Reads <paramref name="count"/> raw bytes as a view of the received data.</summary>
    public ArraySegment<byte> ReadSegment(int count)
    {
        CheckAvailable(count);
        var segment = new ArraySegment<byte>(_data.Array!, _data.Offset + _position, count);
        _position += count;
        return segment;
    }

    /// <summary>Reads x, y.</summary>
    public Vector2 ReadVector2() => new(ReadFloat(), ReadFloat());

    /// <summary>Reads x, y, z.</summary>
    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());

    /// <summary>Reads x, y, z, w.</summary>
    public Vector4 ReadVector4() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    /// <summary>Reads a rotation as x, y, z, w.</summary>
    public Quaternion ReadQuaternion() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    /// <summary>Reads a GUID from its 16 bytes in the standard GUID byte order.</summary>
    public Guid ReadGuid() => new(Take(16));

    /// <summary>Reads a net id and resolves it among <see cref="Spawned"/>; 0 or an unknown id is none.</summary>
    public NetworkedObject? ReadNetworkedObject()
    {
        var netId = ReadUInt();
        if (netId == 0 || Spawned == null)
        {
            return null;
        }

        return Spawned.TryGetValue(netId, out var found) ? found : null;
    }

    /// <summary>
    /// Reads a reference to a networked component: a net id (0: none, nothing follows), then the component's index
    /// on its object. None when no such object is spawned here, or the component is not a <typeparamref name="T"/>.
    /// </summary>
    /// <exception cref="NetworkReadException">The index is beyond the object's components.</exception>
    public T? ReadNetworkedBehaviour<T>()
        where T : NetworkedBehaviour
    {
        var netId = ReadUInt();
        if (netId == 0)
        {
            return null;
        }

        var index = ReadByte();
        if (Spawned == null || !Spawned.TryGetValue(netId, out var identity))
        {
            return null;
        }

        var behaviours = identity.Behaviours;
        if (index >= behaviours.Count)
        {
            throw new NetworkReadException($"Received component index {index} for object {netId}, which has {behaviours.Count} networked components.");
        }

        return behaviours[index] as T;
    }

    /// <summary>Reads a value with the reader registered for <typeparamref name="T"/>.</summary>
    /// <exception cref="NetworkReadException">No reader is registered for the type, or the value is malformed.</exception>
    public T Read<T>()
    {
        var read = NetworkSerializer<T>.Reader ?? throw new NetworkReadException($"No network reader is registered for {typeof(T).FullName}.");
        return read(this);
    }

    /// <summary>Reads an array: a 32-bit count (negative: null), then that many elements.</summary>
    /// <exception cref="NetworkReadException">The count is larger than the bytes left.</exception>
    public T[]? ReadArray<T>()
    {
        var count = ReadCount();
        if (count < 0)
        {
            return null;
        }

        var result = new T[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = Read<T>();
        }

        return result;
    }

    /// <summary>Reads a list like an array.</summary>
    public List<T>? ReadList<T>()
    {
        var count = ReadCount();
        if (count < 0)
        {
            return null;
        }

        var result = new List<T>(count);
        for (var i = 0; i < count; i++)
        {
            result.Add(Read<T>());
        }

        return result;
    }

    /// <summary>Reads an optional value: a presence byte, then the value when present.</summary>
    public T? ReadNullable<T>()
        where T : struct
    {
        return ReadBool() ? Read<T>() : null;
    }

    /// <summary>
    /// Reads a 32-bit element count (negative: none) and checks it against the bytes left, since every element
    /// takes at least one byte.
    /// </summary>
    /// <exception cref="NetworkReadException">"Received array that is too large: {count}".</exception>
    public int ReadCount()
    {
        var count = ReadInt();
        if (count > Remaining)
        {
            throw new NetworkReadException($"Received array that is too large: {count}");
        }

        return count;
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        CheckAvailable(count);
        var span = new ReadOnlySpan<byte>(_data.Array, _data.Offset + _position, count);
        _position += count;
        return span;
    }

    private void CheckAvailable(int count)
    {
        if (count < 0 || count > Remaining)
        {
            throw new NetworkReadException($"Read past the end of the received data: {count} bytes wanted, {Remaining} left.");
        }
    }
}
