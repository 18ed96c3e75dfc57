/*
 * Marks a price as free and carries the configured reason, which may be null.
 */
namespace HollowOfThorns.App.User;

/// <summary>Free, given for a reason.</summary>
public sealed class GiftUserPrice : ZqUserPrice
{
    public GiftUserPrice(string? priceId, string? reason)
        : base(priceId)
    {
        Reason = reason;
    }

    public string? Reason { get; }
}
