using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The price catalogue: price id to price; an unknown price kind stands as null.</summary>
[MessagePackObject]
public sealed class PriceProfileClientIntegration
{
    public PriceProfileClientIntegration(Dictionary<string, IPriceParametersClientIntegration>? prices)
    {
        Prices = prices;
    }

    [Key(0)]
    public Dictionary<string, IPriceParametersClientIntegration>? Prices { get; }
}
