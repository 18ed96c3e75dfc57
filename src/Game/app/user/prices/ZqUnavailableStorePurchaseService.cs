using System.Diagnostics.CodeAnalysis;
using System.Threading.Tasks;

namespace HollowOfThorns.App.User;

/// <summary>
/// The store where the platform has none: never ready, so real-money, subscription and golden-pass prices cannot be
/// paid, and every price text is a placeholder.
/// </summary>
public sealed class ZqUnavailableStorePurchaseService : IStorePurchaseService
{
    public const string PlaceholderPrice = "N/A";

    public bool IsReady => false;

    public string GetLocalizedPrice(string productId) => PlaceholderPrice;

    public Task<PurchaseStatus> BuyAsync(string productId) => Task.FromResult(PurchaseStatus.NotAvailable);

    public bool TryTakeReceipt(string productId, [NotNullWhen(true)] out string? receipt)
    {
        receipt = null;
        return false;
    }
}
