using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Always fired. Written as an empty array; any value read in its place gives a new instance.</summary>
[MessagePackFormatter(typeof(ZqEmptyRecordFormatter<AlwaysFiredOfferActivationTriggerClientIntegration>))]
public sealed class AlwaysFiredOfferActivationTriggerClientIntegration : IOfferActivationTriggerClientIntegration
{
}
