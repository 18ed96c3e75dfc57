/*
 * Pairs a slot's index with an observable value naming the emoji equipped there.
 */
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>One emoji slot.</summary>
public interface IEmojiCollectionSlot
{
    IZqChangeableObject<EmojiType> EquippedEmoji { get; }

    int SlotIndex { get; }
}
