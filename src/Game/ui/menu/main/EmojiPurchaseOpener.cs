/*
 * Turns a purchase request from the emoji collection into navigation to the info screen, using the
 * navigation given at construction.
 */
using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The emoji collection's purchase: the emoji info screen with the product, laid over the collection.</summary>
public sealed class EmojiPurchaseOpener : IEmojiPurchaseOpener
{
    private readonly INavigation _navigation;

    public EmojiPurchaseOpener(INavigation navigation)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
    }

    public void OpenPurchase(IZqUserProduct product, EmojiType emojiType)
    {
        ArgumentNullException.ThrowIfNull(product);
        // The product and the emoji type travel together in the screen's parameters; a null
        // product is rejected before navigation starts.
        _navigation.Navigate<EmojiItemInfoScreen>(new EmojiItemInfoScreenParameters(product, emojiType));
    }
}
