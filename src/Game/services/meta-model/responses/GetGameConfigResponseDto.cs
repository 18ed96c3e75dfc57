using System;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A game-config record's bytes; none when the client's stored copy is current.</summary>
[MessagePackObject]
public sealed class GetGameConfigResponseDto : ThornhollowCommandResponsePayloadDto, IDisposable
{
    /// <summary>The record's serialized bytes; null when the client keeps its stored copy. A decoded item belongs to whoever holds the record.</summary>
    [Key(1)]
    [MessagePackFormatter(typeof(MetaByteArrayItemFormatter))]
    public IZqArrayItem<byte>? Binary { get; set; }

    /// <summary>Releases <see cref="Binary"/> back to its pool; harmless twice.</summary>
    public void Dispose() => Binary?.Dispose();
}
