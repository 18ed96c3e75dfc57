namespace HollowOfThorns.App.User;

/// <summary>The app store that sells real-money products and subscriptions.</summary>
public interface IStorePurchaseService
{
    /// <summary>Whether the store can sell now.</summary>
    bool IsReady { get; }

    /// <summary>The store's price text of a store product.</summary>
    string GetLocalizedPrice(string productId);
}
