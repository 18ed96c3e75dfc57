/*
 * Switches the shop header between sections: each parameterless Render method hands a fixed key
 * and icon path to ShowOffer, which records the key and then updates the text and the icon.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Store;

/// <summary>The shop's header: the name and the icon of the section in view.</summary>
public sealed class ShopHeaderView : Behaviour
{
    public const string OffersIconPath = "prices/gift";
    public const string RewardsIconPath = "shop/timer";
    public const string ChestIconPath = "shop/chest";
    public const string CurrencyIconPath = "shop/gem-gold";

    public ZqTextComponent? Header { get; set; }

    public Image? HeaderIcon { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The key postfix shown last.</summary>
    public string? ShownKey { get; private set; }

    public void RenderOffers() => ShowOffer("Offers", OffersIconPath);

    public void RenderRewards() => ShowOffer("Rewards", RewardsIconPath);

    public void RenderChest() => ShowOffer("Chest", ChestIconPath);

    public void RenderCurrency() => ShowOffer("Currency", CurrencyIconPath);

    public void ShowOffer(string key, string iconPath)
    {
        // Set before the null checks below, so ShownKey changes even when neither Header nor
        // HeaderIcon is assigned.
        ShownKey = key;
        Header?.SetLocalizationPostfix(key);
        // The sprite is loaded only when there is an image to hold it; without one, the text above
        // is still updated.
        if (HeaderIcon != null)
        {
            HeaderIcon.Sprite = ResourceLoader.LoadSpriteOrFallback(iconPath);
        }
    }
}
