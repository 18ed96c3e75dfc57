/*
 * Offers emojis and equip slots as read-only lists; a change goes through EquipAsync, which picks
 * the slot by index and answers with a bool.
 */
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The emoji collection and the equipped slots.</summary>
public interface IUserEmojiSection
{
    IReadOnlyList<IEmojiCollectionItem> All { get; }

    IReadOnlyList<IEmojiCollectionSlot> Slots { get; }

    Task<bool> EquipAsync(EmojiType emojiToEquip, int slotIndex, CancellationToken cancellationToken);
}
