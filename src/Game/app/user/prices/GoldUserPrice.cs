/*
 * Carries a gold amount with the price id, both fixed at construction.
 */
namespace HollowOfThorns.App.User;

/// <summary>An amount of gold.</summary>
public sealed class GoldUserPrice : ZqUserPrice
{
    public GoldUserPrice(string? priceId, int value)
        : base(priceId)
    {
        Value = value;
    }

    public int Value { get; }
}
