/*
 * Sends PurchaseProductRequest commands through a MetaServiceFixture and checks the balance and
 * billing data of the user in the reply. Each test builds its own fixture, so gems start from
 * LocalMetaSeed.StartGems and no purchase carries over. Valid receipts come from
 * TestStoreReceipt.Create with _key, which the fixture also receives unless the test is about a
 * service without a key. ForgedReceipts supplies the bad receipts that a single theory expects to
 * be refused.
 */
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Platform.Services.Store;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.LocalBackend;

/// <summary>Real-money and subscription products are granted only for a test-store receipt of their own store product, once.</summary>
public sealed class StorePurchaseCommandTests
{
    /// <summary>
    /// 32 bytes with the values 1 to 32, so receipts are signed with the same key on every run.
    /// </summary>
    private static readonly byte[] _key = Enumerable.Range(1, 32).Select(i => (byte)i).ToArray();

    [Fact]
    public void A_signed_receipt_of_the_products_store_id_grants_it_once()
    {
        using var fixture = new MetaServiceFixture(testStoreReceiptKey: _key);
        int gems = LocalMetaSeed.StartGems;
        string receipt = TestStoreReceipt.Create(_key, LocalMetaSeed.GemPouchStoreProduct);

        PurchaseProductResponse bought = fixture.Ok<PurchaseProductResponse>("ann", new PurchaseProductRequest { ProductId = LocalMetaSeed.GemPouchOffer, Receipt = receipt });
        Assert.Equal(gems + 20, bought.User!.Progress!.Gems);
        Assert.Contains(LocalMetaSeed.GemPouchOffer, bought.User.Billing!.PurchasedOfferProducts!);

        // The same receipt again is the same purchase: answered, never granted twice.
        PurchaseProductResponse again = fixture.Ok<PurchaseProductResponse>("ann", new PurchaseProductRequest { ProductId = LocalMetaSeed.GemPouchOffer, Receipt = receipt });
        // Still the start amount plus 20, not plus 40. Ok also demands Success, so a repeat must
        // not be answered with an error either.
        Assert.Equal(gems + 20, again.User!.Progress!.Gems);
    }

    [Fact]
    public void A_subscription_receipt_activates_the_golden_pass()
    {
        using var fixture = new MetaServiceFixture(testStoreReceiptKey: _key);
        // The receipt and the request use the same id here, whereas the gem pouch has one constant
        // for the offer and another for its store product.
        string receipt = TestStoreReceipt.Create(_key, "golden_pass_week");

        PurchaseProductResponse bought = fixture.Ok<PurchaseProductResponse>("ann", new PurchaseProductRequest { ProductId = "golden_pass_week", Receipt = receipt });

        Assert.True(bought.User!.Billing!.GoldenPass!.IsActive);
    }

    /// <summary>
    /// Each row pairs a label with a factory, so a receipt is made only when the test calls it. The
    /// last row shows the layout: four parts between dots, the final one a 32-character signature,
    /// here of letters that are not hexadecimal. The row before it appends a fifth part.
    /// </summary>
    public static TheoryData<string, Func<string>> ForgedReceipts() => new()
    {
        { "a game-currency receipt", () => Guid.NewGuid().ToString("D") },
        { "another product's receipt", () => TestStoreReceipt.Create(_key, "gems_small") },
        { "signed with another key", () => TestStoreReceipt.Create(Enumerable.Repeat((byte)7, 32).ToArray(), LocalMetaSeed.GemPouchStoreProduct) },
        { "a changed signature", () => Tamper(TestStoreReceipt.Create(_key, LocalMetaSeed.GemPouchStoreProduct)) },
        { "a renamed product", () => TestStoreReceipt.Create(_key, LocalMetaSeed.GemPouchStoreProduct).Replace(LocalMetaSeed.GemPouchStoreProduct, "gems_small", StringComparison.Ordinal) },
        { "a part too many", () => TestStoreReceipt.Create(_key, LocalMetaSeed.GemPouchStoreProduct) + ".00" },
        { "no hexadecimal signature", () => "test." + LocalMetaSeed.GemPouchStoreProduct + "." + new string('0', 24) + "." + new string('z', 32) },
    };

    [Theory]
    [MemberData(nameof(ForgedReceipts))]
    public void A_receipt_the_store_did_not_sign_for_the_product_is_refused_and_changes_nothing(string what, Func<string> receipt)
    {
        using var fixture = new MetaServiceFixture(testStoreReceiptKey: _key);
        PurchaseProductResponse refused = fixture.Refused<PurchaseProductResponse>("ann", new PurchaseProductRequest { ProductId = LocalMetaSeed.GemPouchOffer, Receipt = receipt() });

        // Assert.True is used because it takes a message: the label then names the row that
        // failed.
        Assert.True(refused.User!.Progress!.Gems == LocalMetaSeed.StartGems, what);
        Assert.Equal(LocalMetaSeed.StartGold, refused.User.Progress.Gold);
        // Billing or its set may be null for a user who has bought nothing, which counts as an
        // empty set.
        Assert.DoesNotContain(LocalMetaSeed.GemPouchOffer, refused.User.Billing?.PurchasedOfferProducts ?? new System.Collections.Generic.HashSet<string>());
    }

    [Fact]
    public void Without_a_test_store_key_no_receipt_pays_a_store_price()
    {
        using var fixture = new MetaServiceFixture();
        // Signed with the key that the other tests accept, so the refusal comes from the fixture
        // having none.
        string receipt = TestStoreReceipt.Create(_key, LocalMetaSeed.GemPouchStoreProduct);

        fixture.Refused<PurchaseProductResponse>("ann", new PurchaseProductRequest { ProductId = LocalMetaSeed.GemPouchOffer, Receipt = receipt });
        PurchaseProductResponse pass = fixture.Refused<PurchaseProductResponse>("ann", new PurchaseProductRequest { ProductId = "golden_pass", Receipt = TestStoreReceipt.Create(_key, "golden_pass") });
        // A missing Billing or GoldenPass counts as inactive.
        Assert.False(pass.User!.Billing?.GoldenPass?.IsActive ?? false);
    }

    /// <summary>
    /// Changes the last character and keeps the length: a final '0' becomes '1' and anything else
    /// becomes '0', so "...a" turns into "...0". The result always differs from the input yet still
    /// ends in a hexadecimal digit.
    /// </summary>
    private static string Tamper(string receipt) => receipt[..^1] + (receipt[^1] == '0' ? '1' : '0');
}
