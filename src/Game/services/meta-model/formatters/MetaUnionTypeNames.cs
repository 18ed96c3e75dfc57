namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// The full type names the meta service uses for its unions. They appear in the error text of a
/// malformed union ("Invalid Union data was detected. Type:global::" and the name), which other
/// tools match, so they keep the service's own spelling.
/// </summary>
public static class MetaUnionTypeNames
{
    public const string CharacterPathReward =
        "QoR.Messaging.Qor.Messaging.Packages.QoR.Messaging.Runtime.ClientIntegrations.CharacterPath.Rewards.ICharacterPathRewardDefinitionClientIntegration";

    public const string CharacterLevelingSequenceNode =
        "QoR.Messaging.ClientIntegrations.Upgrades.Leveling.LevelingSequence.CharacterLevelingSequenceNodeClientIntegration";

    public const string UserCompensationItem =
        "QoR.Messaging.Qor.Messaging.Packages.QoR.Messaging.Runtime.ClientIntegrations.Compensations.Items.IUserCompensationItemClientIntegration";

    public const string RewardParameters =
        "QoR.Messaging.ClientIntegrations.Rewards.IRewardParametersClientIntegration";

    public const string PriceParameters =
        "QoR.Messaging.ClientIntegrations.Billing.Concrete.IPriceParametersClientIntegration";

    public const string OfferActivationTrigger =
        "QoR.Messaging.Qor.Messaging.Packages.QoR.Messaging.Runtime.ClientIntegrations.Offers.Profile.ActivationTriggers.IOfferActivationTriggerClientIntegration";

    public const string OfferExpiration =
        "QoR.Messaging.Qor.Messaging.Packages.QoR.Messaging.Runtime.ClientIntegrations.Offers.Profile.Expirations.IOfferExpirationClientIntegration";

    public const string PlayerMatchStatistic = "QoR.Messaging.Model.GameplayStatistics.PlayerMatchStatisticClientIntegration";

    public const string Command = "QoR.Messaging.ThornhollowCommandDto";

    public const string CommandPayload = "QoR.Messaging.Serializer.ThornhollowCommandPayloadDto";
}
