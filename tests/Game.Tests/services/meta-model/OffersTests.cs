/*
 * Pins the byte layout and decoding defaults of offers, their activation triggers and their
 * expirations. The tests feed hand-written MessagePack hex to MetaWire, or encode a record and
 * compare the hex. A union value is a two-element array of key and body: an unknown key decodes as
 * null, while an array of another length throws. The tests share no mutable state, so they can run
 * in any order.
 */
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

public sealed class OffersTests
{
    /// <summary>
    /// The count is the ninth element. Zero (00), minus one (ff) and an eight-element array (98)
    /// that ends before the count give int.MaxValue; 03 stays 3. The fourth element, the
    /// placements, is nil in these rows and must still decode as an empty list.
    /// </summary>
    [Theory]
    [InlineData("99 c0 c0 c0 c0 c0 c0 ca 00 00 00 00 c0 00", int.MaxValue)]
    [InlineData("99 c0 c0 c0 c0 c0 c0 ca 00 00 00 00 c0 ff", int.MaxValue)]
    [InlineData("98 c0 c0 c0 c0 c0 c0 ca 00 00 00 00 c0", int.MaxValue)]
    [InlineData("99 c0 c0 c0 c0 c0 c0 ca 00 00 00 00 c0 03", 3)]
    public void Missing_or_non_positive_expiration_count_means_no_limit(string hex, int expected)
    {
        var offer = MetaWire.Read<OfferClientIntegration>(hex);

        Assert.Equal(expected, offer.MaxExpirationCount);
        Assert.NotNull(offer.Placements);
        Assert.Empty(offer.Placements);
    }

    /// <summary>
    /// Keys are written as a five-byte int32 (d2 plus four bytes) even when small, so 92 d2 00 00
    /// 00 00 91 05 is key 0 with the body [5]. Re-encoding goes through the interface type, which
    /// is what makes the writer emit the key.
    /// </summary>
    [Theory]
    [InlineData("92 d2 00 00 00 00 91 05", typeof(MatchOfferActivationTriggerClientIntegration))]
    [InlineData("92 d2 00 00 00 03 90", typeof(AlwaysFiredOfferActivationTriggerClientIntegration))]
    [InlineData("92 d2 00 00 00 06 90", typeof(GoldenPassOfferActivationTriggerClientIntegration))]
    [InlineData("92 d2 00 00 00 04 91 02", typeof(OpenedPerkCountOfferActivationTriggerClientIntegration))]
    [InlineData("92 d2 00 00 00 05 91 a1 70", typeof(PurchasedOfferProductOfferActivationTriggerClientIntegration))]
    public void Trigger_union_golden_bytes(string hex, Type member)
    {
        var trigger = MetaWire.Read<IOfferActivationTriggerClientIntegration>(hex);

        Assert.IsType(member, trigger);
        Assert.Equal(hex, MetaWire.Hex(trigger));
    }

    [Fact]
    public void Expiration_union_golden_bytes()
    {
        // 60 becomes 3c, the single element of the body under key 1.
        Assert.Equal("92 d2 00 00 00 01 91 3c", MetaWire.Hex<IOfferExpirationClientIntegration>(new TimeOfferExpirationClientIntegration(60)));
        Assert.Equal("92 d2 00 00 00 00 90", MetaWire.Hex<IOfferExpirationClientIntegration>(new NeverOfferExpirationClientIntegration()));
        // Key 2 is unknown to this union, so the result is null; the one-element array below has
        // no body at all and throws.
        Assert.Null(MetaWire.Read<IOfferExpirationClientIntegration>("92 02 90"));
        var error = Assert.ThrowsAny<Exception>(() => MetaWire.Read<IOfferExpirationClientIntegration>("91 00"));
        Assert.Equal("Invalid Union data was detected. Type:global::" + MetaUnionTypeNames.OfferExpiration, MetaWire.Innermost(error).Message);
    }

    /// <summary>
    /// The bytes read as key 2 with the body [1, [0, [5]], [9, []]]. Key 9 is unknown, so only that
    /// operand becomes null, and the connection and the first trigger survive.
    /// </summary>
    [Fact]
    public void Group_with_an_unknown_second_keeps_its_first()
    {
        var group = Assert.IsType<GroupOfferActivationTriggerClientIntegration>(
            MetaWire.Read<IOfferActivationTriggerClientIntegration>("92 02 93 01 92 00 91 05 92 09 90"));

        Assert.Equal(GroupOfferActivationTriggerClientIntegration.ConnectionType.And, group.Connection);
        Assert.Equal(5, Assert.IsType<MatchOfferActivationTriggerClientIntegration>(group.First).Value);
        Assert.Null(group.Second);
    }

    /// <summary>
    /// Key 7 wraps another trigger, so the bytes unfold as not(not(match 2)).
    /// </summary>
    [Fact]
    public void Negations_nest()
    {
        var outer = Assert.IsType<NotOfferActivationTriggerClientIntegration>(
            MetaWire.Read<IOfferActivationTriggerClientIntegration>("92 07 91 92 07 91 92 00 91 02"));

        var inner = Assert.IsType<NotOfferActivationTriggerClientIntegration>(outer.Trigger);
        Assert.Equal(2, ((IIntegerOfferActivationTriggerClientIntegration)inner.Trigger!).Value);
        // The three-element array sits inside a valid outer negation; the error must still
        // surface, and its innermost message names the trigger union.
        var error = Assert.ThrowsAny<Exception>(() => MetaWire.Read<IOfferActivationTriggerClientIntegration>("92 07 91 93 00 00 00"));
        Assert.Equal("Invalid Union data was detected. Type:global::" + MetaUnionTypeNames.OfferActivationTrigger, MetaWire.Innermost(error).Message);
    }

    [Fact]
    public void Offer_identifier_text_and_progress_dates()
    {
        // A null offer part still leaves the dot after the branch.
        Assert.Equal("branch.", new OfferIdentifierClientIntegration("branch", null).ToString());
        Assert.Equal("b.o", new OfferIdentifierClientIntegration("b", "o").ToString());
        // The last six bytes, d6 ff 00 00 00 01, are a MessagePack timestamp of one second after
        // the Unix epoch.
        var progress = MetaWire.Read<OfferProgressClientIntegration>("93 92 a1 62 a1 6f c3 d6 ff 00 00 00 01");
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(1), progress.UpdatedOn);
        Assert.Empty(MetaWire.Read<UserOffersProgressClientIntegration>("91 c0").Offers);
        Assert.Empty(MetaWire.Read<OfferProfileClientIntegration>("93 c0 00 00").Branches);
        Assert.Empty(MetaWire.Read<OfferBranchClientIntegration>("93 a1 62 c0 00").Offers);
    }

    /// <summary>
    /// The marker ca starts a 32-bit float, and 2 is 40 00 00 00 in that form. A writer that
    /// shortened whole numbers to integers would break this layout.
    /// </summary>
    [Fact]
    public void Offer_profit_is_always_a_four_byte_float()
    {
        var offer = new OfferClientIntegration("o", "d", "p", new[] { "shop" }, new AlwaysFiredOfferActivationTriggerClientIntegration(), null, 2f, null, 1);

        Assert.Contains("ca 40 00 00 00", MetaWire.Hex(offer));
        Assert.Equal(new[] { "shop" }, MetaWire.RoundTrip(offer).Placements);
    }
}
