using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>How an active offer ends.</summary>
[MessagePackFormatter(typeof(OfferExpirationFormatter))]
public interface IOfferExpirationClientIntegration
{

}
