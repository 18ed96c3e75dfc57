/*
 * Ties each reward type to the integer key that stands for it in the data. The constructor only
 * hands this table to the base formatter, which picks the concrete type by key on reading and the
 * key by concrete type on writing.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The reward union of the 15 reward kinds.</summary>
public sealed class RewardParametersFormatter : ZqInt32KeyUnionFormatter<IRewardParametersClientIntegration>
{
    /// <summary>
    /// Similar records have separate keys: the parameterized character token is 6, the plain one 12
    /// and the mystery one 14. Exchanging two of them still compiles but breaks agreement with the
    /// service.
    /// </summary>
    public RewardParametersFormatter()
        : base(
            MetaUnionTypeNames.RewardParameters,
            MemberOf<GoldRewardParametersClientIntegration>(0),
            MemberOf<GemRewardParametersClientIntegration>(1),
            MemberOf<EntityRewardParametersClientIntegration>(2),
            MemberOf<PackRewardParametersClientIntegration>(3),
            MemberOf<ChestRewardParametersClientIntegration>(4),
            MemberOf<ParametrizedPerkTokenRewardParametersClientIntegration>(5),
            MemberOf<ParameterizedCharacterTokenRewardParametersClientIntegration>(6),
            MemberOf<GoldenPassRewardParametersClientIntegration>(7),
            MemberOf<FeatureAccessRewardParametersClientIntegration>(8),
            MemberOf<EmojiRewardParametersClientIntegration>(9),
            MemberOf<SeasonPassPremiumRewardParametersClientIntegration>(10),
            MemberOf<SeasonPassXpRewardParametersClientIntegration>(11),
            MemberOf<CharacterTokenRewardParametersClientIntegration>(12),
            MemberOf<SeasonPassProRewardParametersClientIntegration>(13),
            MemberOf<MysteryCharacterTokenRewardParametersClientIntegration>(14))
    {
    }
}
