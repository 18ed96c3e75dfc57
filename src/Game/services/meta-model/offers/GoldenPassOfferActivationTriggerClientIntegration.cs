using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Fired while the user's golden pass is not active. Written as an empty array; any value read in its place gives a new instance.</summary>
[MessagePackFormatter(typeof(ZqEmptyRecordFormatter<GoldenPassOfferActivationTriggerClientIntegration>))]
public sealed class GoldenPassOfferActivationTriggerClientIntegration : IOfferActivationTriggerClientIntegration
{
}
