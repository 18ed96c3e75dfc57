/*
 * Holds the observable pieces of the emoji collection, items with an ownership flag and slots with
 * an equipped emoji, and orders the owned emojis for the lobby chat. The section that owns the
 * items and slots changes them through SetOwned and TrySetEquipped, while readers see them through
 * the interfaces.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

public sealed class EmojiCollectionItem : IEmojiCollectionItem
{
    private readonly ZqChangeableObject<bool, bool> _isOwned = new(false);

    public EmojiCollectionItem(EmojiType type, IZqUserProduct? product)
    {
        Type = type;
        Product = product;
    }

    public EmojiType Type { get; }

    public IZqChangeableObject<bool> IsOwned => _isOwned;

    public IZqUserProduct? Product { get; }

    public void SetOwned(bool owned) => _isOwned.SetIfDistinct(owned);
}

public sealed class EmojiCollectionSlot : IEmojiCollectionSlot
{
    /// <summary>
    /// A new slot already holds Anger, so equipping Anger on it returns false and notifies nobody.
    /// </summary>
    private readonly ZqChangeableObject<EmojiType, EmojiType> _equipped = new(EmojiType.Anger);

    public EmojiCollectionSlot(int slotIndex)
    {
        SlotIndex = slotIndex;
    }

    public int SlotIndex { get; }

    public IZqChangeableObject<EmojiType> EquippedEmoji => _equipped;

    /// <summary>Equips the emoji; false, notifying nobody, when the slot already holds it.</summary>
    public bool TrySetEquipped(EmojiType type)
    {
        if (_equipped.Value == type)
        {
            return false;
        }

        _equipped.Set(type);
        return true;
    }
}

public static class EmojiUserSectionExtensions
{
    /// <summary>The owned emojis for the lobby chat, the equipped ones first, each group in collection order.</summary>
    public static IReadOnlyList<EmojiType> GetEmojiTypesForLobbyChat(this IUserEmojiSection section)
    {
        ArgumentNullException.ThrowIfNull(section);
        var equipped = new HashSet<EmojiType>();
        foreach (IEmojiCollectionSlot slot in section.Slots)
        {
            // The set absorbs an emoji held by several slots.
            equipped.Add(slot.EquippedEmoji.Value);
        }

        var first = new List<EmojiType>();
        var rest = new List<EmojiType>();
        foreach (IEmojiCollectionItem item in section.All)
        {
            // An equipped emoji that is not owned is left out. With A, B and C in the collection,
            // A and C owned, and B and C equipped, the result is C, A.
            if (item.IsOwned.Value)
            {
                (equipped.Contains(item.Type) ? first : rest).Add(item.Type);
            }
        }

        first.AddRange(rest);
        return first;
    }
}
