using System;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Asks for a game-config record by name and preset; the name is required.</summary>
[MessagePackObject]
public sealed class GetGameConfigRequestDto : ThornhollowCommandPayloadDto
{
    public GetGameConfigRequestDto(string name, string? preset, IZqArrayItem<byte>? hashSum)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("Value cannot be null or empty.", nameof(name));
        }

        Name = name;
        Preset = preset;
        HashSum = hashSum;
    }

    /// <summary>The record's name.</summary>
    [Key(0)]
    public string Name { get; }

    /// <summary>The record's preset.</summary>
    [Key(1)]
    public string? Preset { get; }

    /// <summary>The hash sum of the copy the client has stored; null when it has none. Not owned by the record when built by a sender.</summary>
    [Key(2)]
    [MessagePackFormatter(typeof(MetaByteArrayItemFormatter))]
    public IZqArrayItem<byte>? HashSum { get; }
}
