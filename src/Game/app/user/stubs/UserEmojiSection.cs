/*
 * Offers an empty emoji collection without slots and refuses to equip anything. Both lists are
 * shared empty arrays, so callers can enumerate them but must not index into them.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The emoji section before its collection is built: no emojis, no slots.</summary>
public sealed class UserEmojiSection : BaseUserSection, IUserEmojiSection, IDisposable
{
    public UserEmojiSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
    }

    public IReadOnlyList<IEmojiCollectionItem> All => Array.Empty<IEmojiCollectionItem>();

    public IReadOnlyList<IEmojiCollectionSlot> Slots => Array.Empty<IEmojiCollectionSlot>();

    /// <summary>
    /// The token is not observed: even a cancelled one gives a completed false, not a cancelled
    /// task.
    /// </summary>
    public Task<bool> EquipAsync(EmojiType emojiToEquip, int slotIndex, CancellationToken cancellationToken) => Task.FromResult(false);

    public void Dispose()
    {
    }
}
