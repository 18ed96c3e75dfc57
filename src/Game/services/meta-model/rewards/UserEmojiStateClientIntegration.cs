/*
 * Holds the user's emojis as a set for ownership tests and an ordered list for slots; neither is
 * null after construction, even when the payload leaves them out.
 */
using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The emojis the user owns and the ones equipped, by slot.</summary>
[MessagePackObject]
public sealed class UserEmojiStateClientIntegration
{
    public UserEmojiStateClientIntegration(HashSet<EmojiType>? purchased, IReadOnlyList<EmojiType>? equipped)
    {
        Purchased = purchased ?? new HashSet<EmojiType>();
        // The position in the list is the slot, so the order must survive.
        Equipped = equipped ?? Array.Empty<EmojiType>();
    }

    [Key(0)]
    public HashSet<EmojiType> Purchased { get; }

    [Key(1)]
    public IReadOnlyList<EmojiType> Equipped { get; }
}
