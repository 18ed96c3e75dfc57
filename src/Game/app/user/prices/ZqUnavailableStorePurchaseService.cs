namespace HollowOfThorns.App.User;

/// <summary>
/// The store where the platform has none (a desktop): never ready, so real-money, subscription and golden-pass
/// prices cannot be paid, and every price text is a placeholder.
/// </summary>
public sealed class ZqUnavailableStorePurchaseService : IStorePurchaseService
{
    public const string PlaceholderPrice = "N/A";

    public bool IsReady => false;

    public string GetLocalizedPrice(string productId) => PlaceholderPrice;
}
