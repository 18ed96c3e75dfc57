using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit.Emoji;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>Which emoji the purchase overlay offers and the store product that sells it.</summary>
public sealed class EmojiItemInfoScreenParameters
{
    public EmojiItemInfoScreenParameters(IZqUserProduct? product, EmojiType emojiType)
    {
        Product = product;
        EmojiType = emojiType;
    }

    public EmojiType EmojiType { get; }

    public IZqUserProduct? Product { get; }
}

/// <summary>
/// The purchase overlay of an emoji: the emoji playing, its name and what it is for, its price button, and the close
/// cross or a background tap that closes it.
/// </summary>
[ScreenController(typeof(EmojiItemInfoScreenController), TemplateNamespace = "Ui.Screens.MainMenuScene.EmojiCollection.EmojiItemInfo")]
public sealed class EmojiItemInfoScreen : BaseNavigationScreen
{
    public ButtonComponent? BackgroundBackButton { get; set; }

    public DynamicEmojiView? EmojiView { get; set; }

    public PriceButtonComponent? PriceButton { get; set; }

    /// <summary>The emoji's name, keyed "Name.{emoji}" under the screen's key.</summary>
    public ZqTextComponent? NameText { get; set; }

    public ZqTextComponent? DescriptionText { get; set; }

    public ButtonComponent? CloseButton { get; set; }

    /// <summary>The key of an emoji's name under the screen's key.</summary>
    public static string NameKey(EmojiType emoji) => "Name." + emoji;
}
