/*
 * Reads the ability section of the upgrade settings from JSON and turns it into a lookup by
 * presentation class. Json.NET fills one nullable record per ability, and Populate converts them
 * all through Convert and ConfigSections.Require. The results are indexed by their runtime class
 * and handed to AbilityCharacterUpgradesConfigPresentation, whose GetOrThrow finds them by type
 * argument. That makes the presentation class the identity of an ability, so two abilities must
 * not share one.
 */
using System;
using System.Collections.Generic;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The ability upgrades: one record per ability, each with a stage-0 and a stage-1 multiplier.</summary>
public sealed class AbilityCharacterUpgradesConfigDto : AbstractConfigItem<AbilityCharacterUpgradesConfigPresentation>
{
    [JsonProperty("invisibility")]
    public InvisibilityAbilityUpgradeConfigDto? Invisibility { get; set; }

    [JsonProperty("echoLocation")]
    public EchoLocationAbilityUpgradeConfigDto? EchoLocation { get; set; }

    [JsonProperty("electraField")]
    public ElectraFieldAbilityUpgradeConfigDto? ElectraField { get; set; }

    [JsonProperty("fayWall")]
    public FayWallAbilityUpgradeConfigDto? FayWall { get; set; }

    [JsonProperty("throwRock")]
    public ThrowRockAbilityUpgradeConfigDto? ThrowRock { get; set; }

    [JsonProperty("knockingDash")]
    public KnockingDashAbilityUpgradeConfigDto? KnockingDash { get; set; }

    [JsonProperty("lazyRegeneration")]
    public LazyRegenerationAbilityUpgradeConfigDto? LazyRegeneration { get; set; }

    /// <summary>
    /// The record class is spelled LuckyBug, while the JSON key and the presentation class say
    /// LuckyBag; the key is what the settings must match.
    /// </summary>
    [JsonProperty("luckyBag")]
    public LuckyBugAbilityUpgradeConfigDto? LuckyBag { get; set; }

    [JsonProperty("smokeCloud")]
    public SmokeCloudAbilityUpgradeConfigDto? SmokeCloud { get; set; }

    [JsonProperty("teleport")]
    public TeleportAbilityUpgradeConfigDto? Teleport { get; set; }

    [JsonProperty("roll")]
    public RollAbilityUpgradeConfigDto? Roll { get; set; }

    [JsonProperty("timeLaps")]
    public TimeLapsAbilityUpgradeConfigDto? TimeLaps { get; set; }

    [JsonProperty("spiderWeb")]
    public SpiderWebAbilityUpgradeConfigDto? SpiderWeb { get; set; }

    [JsonProperty("angelHelp")]
    public AngelHelpAbilityUpgradeConfigDto? AngelHelp { get; set; }

    [JsonProperty("microDash")]
    public MicroDashAbilityUpgradeConfigDto? MicroDash { get; set; }

    [JsonProperty("jumpShake")]
    public JumpShakeAbilityUpgradeConfigDto? JumpShake { get; set; }

    [JsonProperty("fear")]
    public FearAbilityUpgradeConfigDto? Fear { get; set; }

    [JsonProperty("hook")]
    public HookAbilityUpgradeConfigDto? Hook { get; set; }

    [JsonProperty("escapeeMimicry")]
    public EscapeeMimicryAbilityUpgradeConfigDto? EscapeeMimicry { get; set; }

    /// <summary>
    /// The key reads "teleportationInMark" although the record class says TeleportInMark, and it is
    /// a separate upgrade from "teleport".
    /// </summary>
    [JsonProperty("teleportationInMark")]
    public TeleportInMarkAbilityUpgradeConfigDto? TeleportationInMark { get; set; }

    [JsonProperty("fireball")]
    public FireballAbilityUpgradeConfigDto? Fireball { get; set; }

    [JsonProperty("rageBoost")]
    public RageBoostAbilityUpgradeConfigDto? RageBoost { get; set; }

    protected override void Populate(AbilityCharacterUpgradesConfigPresentation presentation)
    {
        base.Populate(presentation);
        // The order of this list does not matter, as the entries are looked up by class. An
        // ability left out here would deserialize but then fail in GetOrThrow.
        var presentations = new List<ICharacterUpgradeConfigPresentation>
        {
            Convert(Invisibility, "invisibility"),
            Convert(EchoLocation, "echoLocation"),
            Convert(ElectraField, "electraField"),
            Convert(FayWall, "fayWall"),
            Convert(ThrowRock, "throwRock"),
            Convert(KnockingDash, "knockingDash"),
            Convert(LazyRegeneration, "lazyRegeneration"),
            Convert(LuckyBag, "luckyBag"),
            Convert(SmokeCloud, "smokeCloud"),
            Convert(Roll, "roll"),
            Convert(TimeLaps, "timeLaps"),
            Convert(SpiderWeb, "spiderWeb"),
            Convert(AngelHelp, "angelHelp"),
            Convert(MicroDash, "microDash"),
            Convert(JumpShake, "jumpShake"),
            Convert(Fear, "fear"),
            Convert(Hook, "hook"),
            Convert(EscapeeMimicry, "escapeeMimicry"),
            Convert(Teleport, "teleport"),
            Convert(TeleportationInMark, "teleportationInMark"),
            Convert(Fireball, "fireball"),
            Convert(RageBoost, "rageBoost"),
        };
        var byType = new Dictionary<Type, ICharacterUpgradeConfigPresentation>();
        foreach (var upgrade in presentations)
        {
            // GetType gives the concrete class, which matches typeof(T) in GetOrThrow: the hook
            // entry is stored under HookAbilityUpgradeConfigPresentation. With the indexer, a
            // second entry of the same class would silently replace the first.
            byType[upgrade.GetType()] = upgrade;
        }

        // Assigned once the whole index is built, so a failed conversion leaves the earlier ByType
        // in place and not a partly filled one.
        presentation.ByType = byType;
    }

    /// <summary>
    /// The key only completes the path given to Require, such as "upgrades_v2.abilities.fear", and
    /// should equal the JsonProperty name. The interface constraint lets results of different
    /// classes go into one list.
    /// </summary>
    private static TPresentation Convert<TPresentation>(AbstractConfigItem<TPresentation>? record, string key)
        where TPresentation : class, ICharacterUpgradeConfigPresentation, new() =>
        ConfigSections.Require(record, "upgrades_v2.abilities." + key).ConvertToPresentation();
}
