namespace HollowOfThorns.App.User;

/// <summary>One emoji slot.</summary>
public interface IEmojiCollectionSlot
{
    int SlotIndex { get; }
}
