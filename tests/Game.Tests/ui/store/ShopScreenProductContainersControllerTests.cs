/*
 * Checks the order in which the shop shows products and the integer weight behind that order. Gold
 * packs go by amount, gem packs by amount with a capped weight, and other rewards by their price.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Store;

/// <summary>The shop's shelf order.</summary>
public sealed class ShopScreenProductContainersControllerTests
{
    private static ZqUserProduct Product(string id, IZqUserReward reward, IZqUserPrice price) =>
        new(id, ProductCategory.Gold, price, reward);

    private static GoldUserReward Gold(int value) => new("gold-" + value, null, value, _ => true);

    private static GemUserReward Gems(int value) => new("gems-" + value, null, value, _ => true);

    [Fact]
    public void Gold_packs_sort_by_amount_and_keep_their_order_on_ties()
    {
        // Ids follow the input positions, so p0 and p2 both hold 100 gold. They must come out as
        // p0 then p2, which needs a stable sort.
        var products = new[] { 100, 500, 100, 2500, 1200 }
            .Select((value, i) => Product("p" + i, Gold(value), new GemUserPrice("price", 10)))
            .ToList();

        var sorted = ShopScreenProductContainersController.SortProducts(products);

        Assert.Equal(["p0", "p2", "p1", "p4", "p3"], sorted.Select(p => p.Id));
    }

    /// <summary>
    /// A gem weighs 1000. 2,000,000 gems give 2,000,000,000, which still fits an int, while
    /// 2,147,484 gems give 2,147,484,000, just over int.MaxValue (2,147,483,647), and are capped.
    /// </summary>
    [Theory]
    [InlineData(2_000_000, 2_000_000_000)]
    [InlineData(2_147_484, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_huge_gem_amount_saturates_instead_of_wrapping_negative(int gems, int weight)
    {
        var product = Product("gems", Gems(gems), new GoldUserPrice("price", 1));

        Assert.Equal(weight, ShopScreenProductContainersController.CalculateSortWeight(product));
    }

    [Fact]
    public void A_huge_gem_pack_sorts_last_among_gem_packs()
    {
        var huge = Product("huge", Gems(3_000_000), new GoldUserPrice("price", 1));
        var small = Product("small", Gems(20), new GoldUserPrice("price", 1));

        Assert.Equal(["small", "huge"], ShopScreenProductContainersController.SortProducts([huge, small]).Select(p => p.Id));
    }

    [Fact]
    public void Chests_sort_by_price_with_a_gem_worth_a_thousand_gold_and_unpriced_last()
    {
        // This reward is neither gold nor gems, so the price decides: 2000 gold weighs 2000, 50
        // gems weigh 50,000, and the advert price goes last. The input is in reverse order.
        IZqUserReward chest = new EmojiUserReward("emoji", null, EmojiType.Applause, _ => true);
        var gems = Product("gems50", chest, new GemUserPrice("g", 50));
        var gold = Product("gold2000", chest, new GoldUserPrice("o", 2000));
        var advert = Product("advert", chest, new AdUserPrice("a"));

        Assert.Equal(["gold2000", "gems50", "advert"], ShopScreenProductContainersController.SortProducts([advert, gems, gold]).Select(p => p.Id));
    }
}
