using System;
using System.Runtime.CompilerServices;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Bounded reads shared by the match records. Each failure is a <see cref="NetworkReadException"/>, so the
/// networking layer ends the one connection that sent it: a text longer than its field allows, a list with more
/// items than its field allows, or an enumeration value that is not defined (for flags: a bit that is not defined).
/// </summary>
public static class RecordWire
{
    /// <summary>The longest short text of a record (ids, names, chest and skin ids), in characters.</summary>
    public const int MaxShortTextLength = 256;

    /// <summary>Writes an enumeration whose underlying integer is one byte.</summary>
    public static void WriteEnum8<TEnum>(this NetworkWriter writer, TEnum value)
        where TEnum : unmanaged, Enum
    {
        ArgumentNullException.ThrowIfNull(writer);
        RequireSize<TEnum>(1);
        writer.WriteByte(Unsafe.As<TEnum, byte>(ref value));
    }

    /// <summary>Reads a one-byte enumeration value and checks that it is defined.</summary>
    public static TEnum ReadEnum8<TEnum>(this NetworkReader reader)
        where TEnum : unmanaged, Enum
    {
        ArgumentNullException.ThrowIfNull(reader);
        RequireSize<TEnum>(1);
        var raw = reader.ReadByte();
        CheckDefined<TEnum>(IsSigned<TEnum>() ? unchecked((ulong)(long)(sbyte)raw) : raw);
        return Unsafe.As<byte, TEnum>(ref raw);
    }

    /// <summary>Writes an enumeration whose underlying integer is two bytes.</summary>
    public static void WriteEnum16<TEnum>(this NetworkWriter writer, TEnum value)
        where TEnum : unmanaged, Enum
    {
        ArgumentNullException.ThrowIfNull(writer);
        RequireSize<TEnum>(2);
        writer.WriteUShort(Unsafe.As<TEnum, ushort>(ref value));
    }

    /// <summary>Reads a two-byte enumeration value and checks that it is defined.</summary>
    public static TEnum ReadEnum16<TEnum>(this NetworkReader reader)
        where TEnum : unmanaged, Enum
    {
        ArgumentNullException.ThrowIfNull(reader);
        RequireSize<TEnum>(2);
        var raw = reader.ReadUShort();
        CheckDefined<TEnum>(IsSigned<TEnum>() ? unchecked((ulong)(long)(short)raw) : raw);
        return Unsafe.As<ushort, TEnum>(ref raw);
    }

    /// <summary>Writes an enumeration whose underlying integer is four bytes.</summary>
    public static void WriteEnum32<TEnum>(this NetworkWriter writer, TEnum value)
        where TEnum : unmanaged, Enum
    {
        ArgumentNullException.ThrowIfNull(writer);
        RequireSize<TEnum>(4);
        writer.WriteUInt(Unsafe.As<TEnum, uint>(ref value));
    }

    /// <summary>Reads a four-byte enumeration value and checks that it is defined.</summary>
    public static TEnum ReadEnum32<TEnum>(this NetworkReader reader)
        where TEnum : unmanaged, Enum
    {
        ArgumentNullException.ThrowIfNull(reader);
        RequireSize<TEnum>(4);
        var raw = reader.ReadUInt();
        CheckDefined<TEnum>(IsSigned<TEnum>() ? unchecked((ulong)(long)(int)raw) : raw);
        return Unsafe.As<uint, TEnum>(ref raw);
    }

    /// <summary>Reads a text of at most <paramref name="maxLength"/> characters; null stays null.</summary>
    public static string? ReadBoundedString(this NetworkReader reader, int maxLength, string field)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var value = reader.ReadString();
        if (value != null && value.Length > maxLength)
        {
            throw new NetworkReadException($"Received {field} of {value.Length} characters; at most {maxLength} are allowed.");
        }

        return value;
    }

    /// <summary>Writes an array: a 32-bit count (-1 for none), then each item.</summary>
    public static void WriteRecordArray<T>(this NetworkWriter writer, T[]? items, Action<NetworkWriter, T> writeItem)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(writeItem);
        if (items == null)
        {
            writer.WriteInt(-1);
            return;
        }

        writer.WriteInt(items.Length);
        foreach (var item in items)
        {
            writeItem(writer, item);
        }
    }

    /// <summary>
    /// Reads an array of at most <paramref name="maxCount"/> items; a missing array (count -1) reads as empty.
    /// </summary>
    public static T[] ReadBoundedArray<T>(this NetworkReader reader, int maxCount, string field, Func<NetworkReader, T> readItem)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(readItem);
        var count = reader.ReadCount();
        if (count < 0)
        {
            return Array.Empty<T>();
        }

        if (count > maxCount)
        {
            throw new NetworkReadException($"Received {field} of {count} items; at most {maxCount} are allowed.");
        }

        if (count == 0)
        {
            return Array.Empty<T>();
        }

        var items = new T[count];
        for (var i = 0; i < count; i++)
        {
            items[i] = readItem(reader);
        }

        return items;
    }

    private static void CheckDefined<TEnum>(ulong raw)
        where TEnum : unmanaged, Enum
    {
        if (!WireEnum<TEnum>.IsValid(raw))
        {
            throw new NetworkReadException($"Received {raw}, which is not a {typeof(TEnum).Name} value.");
        }
    }

    private static bool IsSigned<TEnum>()
        where TEnum : unmanaged, Enum =>
        Type.GetTypeCode(Enum.GetUnderlyingType(typeof(TEnum))) is TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64;

    private static void RequireSize<TEnum>(int size)
        where TEnum : unmanaged, Enum
    {
        if (WireEnum<TEnum>.Size != size)
        {
            throw new InvalidOperationException($"{typeof(TEnum).Name} is {WireEnum<TEnum>.Size} bytes wide, not {size}.");
        }
    }
}
