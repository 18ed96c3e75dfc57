/*
 * Ties the two expiration types to union keys 0 and 1. The base formatter does the work, using the
 * type name passed here in its error text.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The offer expiration union: 0 never, 1 after a time.</summary>
public sealed class OfferExpirationFormatter : ZqInt32KeyUnionFormatter<IOfferExpirationClientIntegration>
{
    public OfferExpirationFormatter()
        : base(
            MetaUnionTypeNames.OfferExpiration,
            MemberOf<NeverOfferExpirationClientIntegration>(0),
            MemberOf<TimeOfferExpirationClientIntegration>(1))
    {
    }
}
