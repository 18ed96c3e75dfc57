/*
 * Reads the escapee section of the upgrade settings from JSON and turns it into the form the game
 * works with. Json.NET fills the nullable records under the keys named in the attributes. Populate
 * then passes these records one by one through Convert, which has ConfigSections.Require check the
 * record and asks it for its own presentation. The results land in the matching properties of
 * EscapeeCharacterUpgradesConfigPresentation, so a new upgrade needs a record here, a line in
 * Populate and a property there.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The escapee upgrades.</summary>
public sealed class EscapeeCharacterUpgradesConfigDto : AbstractConfigItem<EscapeeCharacterUpgradesConfigPresentation>
{
    [JsonProperty("movement")]
    public MovementCharacterUpgradeConfigDto? Movement { get; set; }

    [JsonProperty("lightCampfire")]
    public InteractionCharacterUpgradeConfigDto? LightCampfire { get; set; }

    [JsonProperty("releaseEscapeeFromCage")]
    public InteractionCharacterUpgradeConfigDto? ReleaseEscapeeFromCage { get; set; }

    [JsonProperty("putObstacle")]
    public InteractionCharacterUpgradeConfigDto? PutObstacle { get; set; }

    [JsonProperty("healEscapeeTeammate")]
    public InteractionCharacterUpgradeConfigDto? HealEscapeeTeammate { get; set; }

    [JsonProperty("selfHeal")]
    public InteractionCharacterUpgradeConfigDto? SelfHeal { get; set; }

    [JsonProperty("shockBuff")]
    public BuffCharacterUpgradeConfigDto? ShockBuff { get; set; }

    [JsonProperty("elimination")]
    public EliminationCharacterUpgradeConfigDto? Elimination { get; set; }

    [JsonProperty("hearingPotion")]
    public PotionCharacterUpgradeConfigDto? HearingPotion { get; set; }

    [JsonProperty("invisibilityPotion")]
    public PotionCharacterUpgradeConfigDto? InvisibilityPotion { get; set; }

    [JsonProperty("powerPotion")]
    public PotionCharacterUpgradeConfigDto? PowerPotion { get; set; }

    [JsonProperty("speedUpPotion")]
    public PotionCharacterUpgradeConfigDto? SpeedUpPotion { get; set; }

    [JsonProperty("health")]
    public HealthUpgradeConfigDto? Health { get; set; }

    /// <summary>
    /// Runs after deserialization, since it reads the record properties. If a conversion throws,
    /// the assignments below it do not happen and those properties keep the values they had.
    /// </summary>
    protected override void Populate(EscapeeCharacterUpgradesConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.Movement = Convert(Movement, "movement");
        presentation.LightCampfire = Convert(LightCampfire, "lightCampfire");
        presentation.ReleaseEscapeeFromCage = Convert(ReleaseEscapeeFromCage, "releaseEscapeeFromCage");
        presentation.PutObstacle = Convert(PutObstacle, "putObstacle");
        presentation.HealEscapeeTeammate = Convert(HealEscapeeTeammate, "healEscapeeTeammate");
        presentation.SelfHeal = Convert(SelfHeal, "selfHeal");
        presentation.ShockBuff = Convert(ShockBuff, "shockBuff");
        presentation.Elimination = Convert(Elimination, "elimination");
        presentation.HearingPotion = Convert(HearingPotion, "hearingPotion");
        presentation.InvisibilityPotion = Convert(InvisibilityPotion, "invisibilityPotion");
        presentation.PowerPotion = Convert(PowerPotion, "powerPotion");
        presentation.SpeedUpPotion = Convert(SpeedUpPotion, "speedUpPotion");
        presentation.Health = Convert(Health, "health");
    }

    /// <summary>
    /// The key does not select the record; it only completes the path given to Require, for example
    /// "upgrades_v2.escapees.selfHeal". Keep it equal to the JsonProperty name so that the path
    /// points at the real setting. TPresentation is inferred from the record's base class.
    /// </summary>
    private static TPresentation Convert<TPresentation>(AbstractConfigItem<TPresentation>? record, string key)
        where TPresentation : class, new() =>
        ConfigSections.Require(record, "upgrades_v2.escapees." + key).ConvertToPresentation();
}
