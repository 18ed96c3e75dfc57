using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>One emoji of the collection.</summary>
public interface IEmojiCollectionItem
{
    EmojiType Type { get; }

    /// <summary>Whether the user owns the emoji.</summary>
    IZqChangeableObject<bool> IsOwned { get; }

    /// <summary>The store product that sells the emoji; none when the store has none.</summary>
    IZqUserProduct? Product { get; }
}
