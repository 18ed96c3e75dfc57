using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Covered by the golden pass. Written as an empty array; any value read in its place gives a new instance.</summary>
[MessagePackFormatter(typeof(ZqEmptyRecordFormatter<GoldenPassPriceParametersClientIntegration>))]
public sealed class GoldenPassPriceParametersClientIntegration : IPriceParametersClientIntegration
{
}
