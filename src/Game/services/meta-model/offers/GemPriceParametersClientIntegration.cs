/*
 * Holds a gem price as a one-place array, so 50 gems are written as [50], with no range check.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A number of gems.</summary>
[MessagePackObject]
public sealed class GemPriceParametersClientIntegration : IPriceParametersClientIntegration
{
    public GemPriceParametersClientIntegration(int count)
    {
        Count = count;
    }

    [Key(0)]
    public int Count { get; }
}
