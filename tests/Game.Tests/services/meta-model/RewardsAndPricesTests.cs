/*
 * Pins the wire form of rewards, prices and billing records. Rewards and prices are unions,
 * written as a pair of key and body, and the tests check exact bytes, unknown keys, malformed
 * pairs and null. Others read short or nil records to fix their defaults. The last test nests both
 * unions in one billing profile and sends it through MetaWire in both directions.
 */
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

public sealed class RewardsAndPricesTests
{
    /// <summary>
    /// Gold 100 is key 0 with the body [100, nil], the premium pass key 10 (0a). A null reward is a
    /// bare nil, without the pair around it.
    /// </summary>
    [Fact]
    public void Reward_union_golden_bytes()
    {
        Assert.Equal("92 d2 00 00 00 00 92 64 c0", MetaWire.Hex<IRewardParametersClientIntegration>(new GoldRewardParametersClientIntegration(100, null)));
        Assert.Equal("92 d2 00 00 00 0a 91 a1 63", MetaWire.Hex<IRewardParametersClientIntegration>(new SeasonPassPremiumRewardParametersClientIntegration("c")));
        Assert.Equal("c0", MetaWire.Hex<IRewardParametersClientIntegration?>(null));
    }

    /// <summary>
    /// Entry "a" has the unknown key 15 and the body [1, 2]. The reader must skip that whole body
    /// before going on, or it would lose its place and misread "b", a gem reward of 5.
    /// </summary>
    [Fact]
    public void Unknown_reward_kind_is_a_null_entry_and_the_catalogue_still_decodes()
    {
        var profile = MetaWire.Read<RewardProfileClientIntegration>("91 82 a1 61 92 0f 92 01 02 a1 62 92 01 92 05 c0");

        Assert.Null(profile.RewardById!["a"]);
        Assert.Equal(5, Assert.IsType<GemRewardParametersClientIntegration>(profile.RewardById["b"]).Value);
    }

    /// <summary>
    /// The first two elements would form a valid gold reward, but the array has three, so the
    /// length alone makes it fail.
    /// </summary>
    [Fact]
    public void Malformed_reward_union_fails_with_its_type_name()
    {
        var error = Assert.ThrowsAny<Exception>(() => MetaWire.Read<IRewardParametersClientIntegration>("93 00 92 01 c0 c0"));

        Assert.IsType<InvalidOperationException>(MetaWire.Innermost(error));
        Assert.Equal("Invalid Union data was detected. Type:global::" + MetaUnionTypeNames.RewardParameters, MetaWire.Innermost(error).Message);
    }

    [Fact]
    public void Reward_records_apply_their_defaults()
    {
        // The nil in the middle of [3, nil, 2] is the candidate list, which becomes empty.
        var mystery = Assert.IsType<MysteryCharacterTokenRewardParametersClientIntegration>(MetaWire.Read<IRewardParametersClientIntegration>("92 0e 93 03 c0 02"));
        var history = MetaWire.Read<UserRewardHistoryClientIntegration>("91 c0");
        // The seventh element, cd 01 00, is the timestamp 256. The nil entities stay null, whereas
        // the nil record list above becomes empty.
        var record = MetaWire.Read<UserRewardHistoryRecordClientIntegration>("9a 01 0a 00 c0 c0 c0 cd 01 00 07 c3 c3");

        Assert.Empty(mystery.Candidates);
        Assert.Equal(MysteryCharacterTokenRewardType.RandomEscapee, mystery.Type);
        Assert.Empty(history.Records);
        Assert.Equal((RewardSource.Chest, 10, 256L, 7), (record.Source, record.Gold, record.Timestamp, record.SeasonPassXp));
        Assert.Null(record.Entities);
    }

    /// <summary>
    /// Ad and golden pass prices have no fields, so their body is the empty array 90. The gem row
    /// carries 50 (32), the subscription row "s", 7 and 30 (1e).
    /// </summary>
    [Theory]
    [InlineData("92 d2 00 00 00 00 90", typeof(AdPriceParametersClientIntegration))]
    [InlineData("92 d2 00 00 00 06 90", typeof(GoldenPassPriceParametersClientIntegration))]
    [InlineData("92 d2 00 00 00 02 91 32", typeof(GemPriceParametersClientIntegration))]
    [InlineData("92 d2 00 00 00 07 93 a1 73 07 1e", typeof(SubscriptionPriceParametersClientIntegration))]
    public void Price_union_golden_bytes(string hex, Type member)
    {
        var price = MetaWire.Read<IPriceParametersClientIntegration>(hex);

        Assert.IsType(member, price);
        Assert.Equal(hex, MetaWire.Hex(price));
    }

    /// <summary>
    /// The body is skipped whatever its shape: the array [7] and the plain number 7 both give a new
    /// ad price. Nil read as the record itself gives null.
    /// </summary>
    [Fact]
    public void Field_less_prices_read_any_value_as_a_new_record()
    {
        Assert.IsType<AdPriceParametersClientIntegration>(MetaWire.Read<IPriceParametersClientIntegration>("92 00 91 07"));
        Assert.IsType<AdPriceParametersClientIntegration>(MetaWire.Read<IPriceParametersClientIntegration>("92 00 07"));
        Assert.Null(MetaWire.Read<AdPriceParametersClientIntegration?>("c0"));
        Assert.Null(MetaWire.Read<IPriceParametersClientIntegration>("92 08 91 01"));
        var error = Assert.ThrowsAny<Exception>(() => MetaWire.Read<IPriceParametersClientIntegration>("90"));
        Assert.Equal("Invalid Union data was detected. Type:global::" + MetaUnionTypeNames.PriceParameters, MetaWire.Innermost(error).Message);
    }

    /// <summary>
    /// In 91 91 c3 only the golden pass is sent, as [true]; the purchased products become empty
    /// whether nil or absent.
    /// </summary>
    [Fact]
    public void User_billing_defaults()
    {
        var none = MetaWire.Read<UserBillingClientIntegration>("92 c0 c0");
        var active = MetaWire.Read<UserBillingClientIntegration>("91 91 c3");

        Assert.Null(none.GoldenPass);
        Assert.Empty(none.PurchasedOfferProducts);
        Assert.True(active.GoldenPass!.IsActive);
        Assert.Empty(active.PurchasedOfferProducts);
    }

    /// <summary>
    /// Prices and rewards are held by interface type, so the concrete classes come back only if the
    /// union keys are written inside the dictionaries.
    /// </summary>
    [Fact]
    public void Billing_profile_round_trips()
    {
        var profile = new BillingProfileClientIntegration(
            new PriceProfileClientIntegration(new Dictionary<string, IPriceParametersClientIntegration> { ["gold10"] = new GoldPriceParametersClientIntegration(10) }),
            new RewardProfileClientIntegration(new Dictionary<string, IRewardParametersClientIntegration> { ["pack"] = new PackRewardParametersClientIntegration(new List<string> { "a" }, null) }),
            new Dictionary<string, ProductClientIntegration> { ["p"] = new ProductClientIntegration(ProductCategory.Gold, "gold10", "pack") });

        var back = MetaWire.RoundTrip(profile);

        // Equal encodings alone would not show a value lost in the first write, so the price and
        // category are checked as well.
        Assert.Equal(10, Assert.IsType<GoldPriceParametersClientIntegration>(back.Prices!.Prices!["gold10"]).Count);
        Assert.Equal(ProductCategory.Gold, back.ProductById!["p"].Category);
    }
}
