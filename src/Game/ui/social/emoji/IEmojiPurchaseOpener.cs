using HollowOfThorns.App.User;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Social;

/// <summary>Opens the purchase of a sold emoji the user does not own, over the emoji collection.</summary>
public interface IEmojiPurchaseOpener
{
    void OpenPurchase(IZqUserProduct product, EmojiType emojiType);
}
