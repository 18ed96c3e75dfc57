using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The condition that activates an offer; group and negation members nest.</summary>
[MessagePackFormatter(typeof(OfferActivationTriggerFormatter))]
public interface IOfferActivationTriggerClientIntegration
{

}
