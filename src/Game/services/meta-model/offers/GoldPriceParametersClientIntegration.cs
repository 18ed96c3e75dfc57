/*
 * Holds a gold price in the same one-place shape as a gem price; only the type tells them apart.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>An amount of gold.</summary>
[MessagePackObject]
public sealed class GoldPriceParametersClientIntegration : IPriceParametersClientIntegration
{
    public GoldPriceParametersClientIntegration(int count)
    {
        Count = count;
    }

    [Key(0)]
    public int Count { get; }
}
