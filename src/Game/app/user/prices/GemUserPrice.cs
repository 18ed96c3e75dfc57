/*
 * Carries a gem count with the price id, both fixed at construction.
 */
namespace HollowOfThorns.App.User;

/// <summary>A number of gems.</summary>
public sealed class GemUserPrice : ZqUserPrice
{
    public GemUserPrice(string? priceId, int value)
        : base(priceId)
    {
        Value = value;
    }

    public int Value { get; }
}
