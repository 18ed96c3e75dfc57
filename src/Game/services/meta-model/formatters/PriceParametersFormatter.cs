/*
 * Ties each price type to the integer key that stands for it in the data, and leaves reading and
 * writing to the base formatter.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The price union of the 8 price kinds.</summary>
public sealed class PriceParametersFormatter : ZqInt32KeyUnionFormatter<IPriceParametersClientIntegration>
{
    /// <summary>
    /// Keys 0 to 7 are taken. A new price kind needs an unused key that the service also knows, and
    /// existing keys must stay put.
    /// </summary>
    public PriceParametersFormatter()
        : base(
            MetaUnionTypeNames.PriceParameters,
            MemberOf<AdPriceParametersClientIntegration>(0),
            MemberOf<CustomPriceParametersClientIntegration>(1),
            MemberOf<GemPriceParametersClientIntegration>(2),
            MemberOf<GiftPriceParametersClientIntegration>(3),
            MemberOf<GoldPriceParametersClientIntegration>(4),
            MemberOf<MoneyPriceParametersClientIntegration>(5),
            MemberOf<GoldenPassPriceParametersClientIntegration>(6),
            MemberOf<SubscriptionPriceParametersClientIntegration>(7))
    {
    }
}
