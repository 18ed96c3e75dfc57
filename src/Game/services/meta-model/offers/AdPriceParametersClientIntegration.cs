using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Paid by watching a rewarded advertisement. Written as an empty array; any value read in its place gives a new instance.</summary>
[MessagePackFormatter(typeof(ZqEmptyRecordFormatter<AdPriceParametersClientIntegration>))]
public sealed class AdPriceParametersClientIntegration : IPriceParametersClientIntegration
{
}
