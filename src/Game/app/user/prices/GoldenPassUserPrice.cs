namespace HollowOfThorns.App.User;

/// <summary>Covered by an active golden pass.</summary>
public sealed class GoldenPassUserPrice : ZqUserPrice
{
    public GoldenPassUserPrice(string? priceId)
        : base(priceId)
    {
    }
}
