using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The emojis the user has equipped, in order; never null.</summary>
[MessagePackObject]
public sealed class EmojiSyncEquipmentRequest : ThornhollowCommandPayloadDto
{
    public EmojiSyncEquipmentRequest(IReadOnlyList<EmojiType>? equipped)
    {
        Equipped = equipped ?? Array.Empty<EmojiType>();
    }

    [Key(0)]
    public IReadOnlyList<EmojiType> Equipped { get; }
}
