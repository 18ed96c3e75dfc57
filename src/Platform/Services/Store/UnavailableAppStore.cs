using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Platform.Services.Store;

/// <summary>The store where the platform has none: never ready, sells nothing, every price text a placeholder.</summary>
public sealed class UnavailableAppStore : IAppStore
{
    /// <summary>The price text of every product.</summary>
    public const string PlaceholderPrice = "N/A";

    /// <inheritdoc/>
    public bool IsReady => false;

    /// <inheritdoc/>
    public bool IsTest => false;

    /// <inheritdoc/>
    public string GetPriceText(string productId) => PlaceholderPrice;

    /// <inheritdoc/>
    public Task<AppStorePurchase> PurchaseAsync(string productId, CancellationToken cancellationToken) =>
        Task.FromResult(new AppStorePurchase(AppStorePurchaseStatus.NotReady, null));
}
