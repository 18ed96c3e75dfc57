namespace HollowOfThorns.App.User;

/// <summary>A price the server settles by its own rule; never payable here.</summary>
public sealed class CustomUserPrice : ZqUserPrice
{
    public CustomUserPrice(string? priceId, string? reason)
        : base(priceId)
    {
        Reason = reason;
    }

    public string? Reason { get; }
}
