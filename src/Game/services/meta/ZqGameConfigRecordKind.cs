using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Meta;

/// <summary>One registered kind of game-config record: its identifier, the type it is read as and its reader.</summary>
public sealed class ZqGameConfigRecordKind
{
    private readonly Func<IZqArrayItem<byte>, object?> _read;

    public ZqGameConfigRecordKind(ZqGameConfigRecordIdentifier identifier, Type recordType, Func<IZqArrayItem<byte>, object?> read)
    {
        ArgumentNullException.ThrowIfNull(identifier);
        ArgumentNullException.ThrowIfNull(recordType);
        ArgumentNullException.ThrowIfNull(read);
        Identifier = identifier;
        RecordType = recordType;
        _read = read;
    }

    public ZqGameConfigRecordIdentifier Identifier { get; }

    public Type RecordType { get; }

    /// <summary>Reads the record from its stored bytes; a text that yields no record is a format error.</summary>
    public object Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(bytes);
        return _read(item) ?? throw new FormatException($"Game config {Identifier} holds no record");
    }
}
