using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The offer never ends by time. Written as an empty array; any value read in its place gives a new instance.</summary>
[MessagePackFormatter(typeof(ZqEmptyRecordFormatter<NeverOfferExpirationClientIntegration>))]
public sealed class NeverOfferExpirationClientIntegration : IOfferExpirationClientIntegration
{
}
