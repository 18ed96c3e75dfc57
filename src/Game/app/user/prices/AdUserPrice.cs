namespace HollowOfThorns.App.User;

/// <summary>Paid by watching one rewarded advert.</summary>
public sealed class AdUserPrice : ZqUserPrice
{
    public AdUserPrice(string? priceId)
        : base(priceId)
    {
    }
}
