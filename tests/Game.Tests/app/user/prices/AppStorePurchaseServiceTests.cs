/*
 * Checks ZqAppStorePurchaseService against a TestAppStore whose price list holds just gem_pouch.
 * The Service helper wires the two together and supplies the question callback, which notes the
 * product id in _asked and returns a scripted answer. The tests buy through BuyAsync, then compare
 * the status with what TryTakeReceipt hands over. xUnit builds a new instance for each test case,
 * so _asked starts empty every time.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Services.Store;

namespace HollowOfThorns.Game.Tests.App.User.Prices;

/// <summary>The store purchase service over a test store: a purchase asks the player first and keeps one receipt per product.</summary>
public sealed class AppStorePurchaseServiceTests
{
    /// <summary>
    /// The same bytes go into the store settings and into TestStoreReceipt.IsValid, so the receipt
    /// is checked with the key the store was given.
    /// </summary>
    private static readonly byte[] _key = Enumerable.Range(1, 32).Select(i => (byte)i).ToArray();
    private readonly List<string> _asked = new();

    /// <summary>
    /// A null answer counts as a refusal, like false. A store that is not ready ends the purchase
    /// before the question, hence zero asked.
    /// </summary>
    [Theory]
    [InlineData(true, true, PurchaseStatus.Success, 1)]
    [InlineData(true, false, PurchaseStatus.Cancelled, 1)]
    [InlineData(true, null, PurchaseStatus.Cancelled, 1)]
    [InlineData(false, true, PurchaseStatus.NotAvailable, 0)]
    public async Task A_test_store_sells_only_what_the_player_accepts_as_a_test(bool ready, bool? answer, PurchaseStatus expected, int asked)
    {
        ZqAppStorePurchaseService service = Service(ready, answer);

        PurchaseStatus status = await service.BuyAsync("gem_pouch");

        Assert.Equal(expected, status);
        Assert.Equal(asked, _asked.Count);
        Assert.Equal(expected == PurchaseStatus.Success, service.TryTakeReceipt("gem_pouch", out string? receipt));
        if (receipt != null)
        {
            Assert.True(TestStoreReceipt.IsValid(_key, receipt, "gem_pouch"));
        }
    }

    [Fact]
    public async Task A_receipt_is_taken_once_and_only_for_its_own_product()
    {
        ZqAppStorePurchaseService service = Service(ready: true, answer: true);
        Assert.Equal(PurchaseStatus.Success, await service.BuyAsync("gem_pouch"));

        // Asking for the wrong product must not use up the waiting receipt, which the next line
        // still gets.
        Assert.False(service.TryTakeReceipt("gems_small", out _));
        Assert.True(service.TryTakeReceipt("gem_pouch", out _));
        Assert.False(service.TryTakeReceipt("gem_pouch", out _));
    }

    [Fact]
    public async Task A_product_the_store_does_not_sell_is_not_available_and_its_price_is_a_placeholder()
    {
        ZqAppStorePurchaseService service = Service(ready: true, answer: true);

        Assert.Equal(PurchaseStatus.NotAvailable, await service.BuyAsync("unknown"));
        Assert.Equal(UnavailableAppStore.PlaceholderPrice, service.GetLocalizedPrice("unknown"));
        Assert.Equal("1.99 (test)", service.GetLocalizedPrice("gem_pouch"));
    }

    private ZqAppStorePurchaseService Service(bool ready, bool? answer)
    {
        var store = new TestAppStore(new TestAppStoreSettings
        {
            Ready = ready,
            ReceiptKey = _key,
            PriceTexts = new Dictionary<string, string> { ["gem_pouch"] = "1.99 (test)" },
        });
        return new ZqAppStorePurchaseService(store, id =>
        {
            _asked.Add(id);
            return Task.FromResult(answer);
        });
    }
}
