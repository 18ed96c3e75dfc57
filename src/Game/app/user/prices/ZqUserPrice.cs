namespace HollowOfThorns.App.User;

/// <summary>The base of every price adapter.</summary>
public abstract class ZqUserPrice : IZqUserPrice
{
    protected ZqUserPrice(string? priceId)
    {
        PriceId = priceId;
    }

    public string? PriceId { get; }
}
