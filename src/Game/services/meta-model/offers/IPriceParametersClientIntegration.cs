using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A price of the price catalogue.</summary>
[MessagePackFormatter(typeof(PriceParametersFormatter))]
public interface IPriceParametersClientIntegration
{

}
