using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Platform.Services.Store;

/// <summary>
/// A store that takes no money, for the builds that have no platform store: it sells the products it has price texts
/// for while its settings say it is ready, and signs each purchase with the receipt key that the backend checks
/// (<see cref="TestStoreReceipt"/>). Players must see its purchases as tests (<see cref="IAppStore.IsTest"/>).
/// Thread-safe.
/// </summary>
public sealed class TestAppStore : IAppStore
{
    private readonly TestAppStoreSettings _settings;

    /// <summary>Makes the store from its settings.</summary>
    /// <exception cref="ArgumentException">A ready store without a receipt key of at least 16 bytes.</exception>
    public TestAppStore(TestAppStoreSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Ready && (settings.ReceiptKey == null || settings.ReceiptKey.Length < TestStoreReceipt.MinimumKeyLength))
        {
            throw new ArgumentException("A ready test store needs a receipt key of at least 16 bytes", nameof(settings));
        }

        _settings = settings;
    }

    /// <inheritdoc/>
    public bool IsReady => _settings.Ready;

    /// <inheritdoc/>
    public bool IsTest => true;

    /// <inheritdoc/>
    public string GetPriceText(string productId) =>
        productId != null && _settings.PriceTexts.TryGetValue(productId, out string? text) ? text : UnavailableAppStore.PlaceholderPrice;

    /// <inheritdoc/>
    public Task<AppStorePurchase> PurchaseAsync(string productId, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        if (!_settings.Ready)
        {
            return Task.FromResult(new AppStorePurchase(AppStorePurchaseStatus.NotReady, null));
        }

        if (string.IsNullOrEmpty(productId) || !_settings.PriceTexts.ContainsKey(productId))
        {
            return Task.FromResult(new AppStorePurchase(AppStorePurchaseStatus.UnknownProduct, null));
        }

        return Task.FromResult(new AppStorePurchase(AppStorePurchaseStatus.Purchased, TestStoreReceipt.Create(_settings.ReceiptKey!, productId)));
    }
}

/// <summary>The settings of a <see cref="TestAppStore"/>.</summary>
public sealed class TestAppStoreSettings
{
    /// <summary>Whether the store sells; off by default, when no product can be bought.</summary>
    public bool Ready { get; init; }

    /// <summary>The secret the receipts are signed with; the backend checks them with the same key. Never logged.</summary>
    public byte[]? ReceiptKey { get; init; }

    /// <summary>The products the store sells, by store product id, with their price texts.</summary>
    public IReadOnlyDictionary<string, string> PriceTexts { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);
}
