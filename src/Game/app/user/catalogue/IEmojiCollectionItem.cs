using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>One emoji of the collection.</summary>
public interface IEmojiCollectionItem
{
    EmojiType Type { get; }
}
