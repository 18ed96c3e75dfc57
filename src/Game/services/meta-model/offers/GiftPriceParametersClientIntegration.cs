using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Free, as a gift, with the server's label.</summary>
[MessagePackObject]
public sealed class GiftPriceParametersClientIntegration : IPriceParametersClientIntegration
{
    public GiftPriceParametersClientIntegration(string? reason)
    {
        Reason = reason;
    }

    [Key(0)]
    public string? Reason { get; }
}
