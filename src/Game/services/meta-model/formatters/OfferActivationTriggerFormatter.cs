using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The offer trigger union of the 8 trigger kinds; reading counts nesting, so a hostile deep tree fails instead of exhausting the stack.</summary>
public sealed class OfferActivationTriggerFormatter : ZqInt32KeyUnionFormatter<IOfferActivationTriggerClientIntegration>
{
    public OfferActivationTriggerFormatter()
        : base(
            MetaUnionTypeNames.OfferActivationTrigger,
            MemberOf<MatchOfferActivationTriggerClientIntegration>(0),
            MemberOf<SessionOfferActivationTriggerClientIntegration>(1),
            MemberOf<GroupOfferActivationTriggerClientIntegration>(2),
            MemberOf<AlwaysFiredOfferActivationTriggerClientIntegration>(3),
            MemberOf<OpenedPerkCountOfferActivationTriggerClientIntegration>(4),
            MemberOf<PurchasedOfferProductOfferActivationTriggerClientIntegration>(5),
            MemberOf<GoldenPassOfferActivationTriggerClientIntegration>(6),
            MemberOf<NotOfferActivationTriggerClientIntegration>(7))
    {
    }
}
