using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Services.Store;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// The store purchase service over the platform's store. A store that takes no money (a test store) first puts up
/// a window, through <c>confirmTest</c>, that says plainly the purchase is a test and charges nothing; only an
/// accepted window buys. The receipt of each bought product is kept until the product's purchase takes it; a
/// second purchase of the same product before that replaces it. Main thread only.
/// </summary>
public sealed class ZqAppStorePurchaseService : IStorePurchaseService
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("StorePurchaseService");

    private readonly IAppStore _store;
    private readonly Func<string, Task<bool?>> _confirmTest;
    private readonly Dictionary<string, string> _receipts = new(StringComparer.Ordinal);

    public ZqAppStorePurchaseService(IAppStore store, Func<string, Task<bool?>> confirmTest)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _confirmTest = confirmTest ?? throw new ArgumentNullException(nameof(confirmTest));
    }

    public bool IsReady => _store.IsReady;

    public string GetLocalizedPrice(string productId) => _store.GetPriceText(productId);

    public async Task<PurchaseStatus> BuyAsync(string productId)
    {
        try
        {
            if (string.IsNullOrEmpty(productId) || !_store.IsReady)
            {
                return PurchaseStatus.NotAvailable;
            }

            if (_store.IsTest && await _confirmTest(productId) != true)
            {
                return PurchaseStatus.Cancelled;
            }

            AppStorePurchase purchase = await _store.PurchaseAsync(productId, CancellationToken.None);
            switch (purchase.Status)
            {
                case AppStorePurchaseStatus.Purchased when !string.IsNullOrEmpty(purchase.Receipt):
                    _receipts[productId] = purchase.Receipt;
                    return PurchaseStatus.Success;
                case AppStorePurchaseStatus.Cancelled:
                    return PurchaseStatus.Cancelled;
                case AppStorePurchaseStatus.Purchased:
                    _logger.LogError("The store gave no receipt", null, () => new Dictionary<string, object?> { ["ProductId"] = productId });
                    return PurchaseStatus.UnknownError;
                default:
                    _logger.LogWarning("The store did not sell the product", () => new Dictionary<string, object?> { ["ProductId"] = productId, ["Status"] = purchase.Status.ToString() });
                    return PurchaseStatus.NotAvailable;
            }
        }
#pragma warning disable CA1031 // A failed store purchase is a status for the price's feedback, never an error thrown into a click.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Store purchase failed", exception);
            return PurchaseStatus.UnknownError;
        }
    }

    public bool TryTakeReceipt(string productId, [NotNullWhen(true)] out string? receipt)
    {
        receipt = null;
        return productId != null && _receipts.Remove(productId, out receipt);
    }
}
