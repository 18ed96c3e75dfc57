/*
 * Receives the perk record from JSON, one property per key, and lists its configurations for
 * PerkRepository. The attribute strings are the contract with the data: renaming a C# property
 * leaves the mapping intact, but a key that is missing from the data leaves its property null.
 * EnumeratePerks passes that null on, and PerkRepository.Initialize throws on reaching it. A new
 * perk needs a property here, a line in EnumeratePerks and a factory in PerkContentRepository;
 * without the second it is read but never found, and without the third FindDetails returns null.
 */
using System.Collections.Generic;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "Perks" record: the configuration of every perk the game knows.</summary>
public sealed class PerksConfigDto
{
    /// <summary>
    /// The type argument must be the settings type of the perk's display factory, here
    /// AbilityCooldownReductionEscapeePerkDisplayFactory, or derive from it; otherwise creating the
    /// display throws InvalidCastException.
    /// </summary>
    [JsonProperty("abilityCooldownReductionEscapee")]
    public EscapeePerkConfig<AbilityCooldownReductionEscapeePerkSettings>? AbilityCooldownReductionEscapee { get; set; }

    [JsonProperty("adrenaline")]
    public EscapeePerkConfig<AdrenalineEscapeePerkSettings>? Adrenaline { get; set; }

    [JsonProperty("rescue")]
    public EscapeePerkConfig<RescueEscapeePerkSettings>? Rescue { get; set; }

    [JsonProperty("survivor")]
    public EscapeePerkConfig<SurvivorEscapeePerkSettings>? Survivor { get; set; }

    /// <summary>
    /// The doubled letter keeps this key apart from "engineer", which holds the catcher's perk with
    /// a different settings type.
    /// </summary>
    [JsonProperty("eengineer")]
    public EscapeePerkConfig<EngineerEscapeePerkSettings>? Eengineer { get; set; }

    [JsonProperty("feeling")]
    public EscapeePerkConfig<FeelingEscapeePerkSettings>? Feeling { get; set; }

    [JsonProperty("endurance")]
    public EscapeePerkConfig<EnduranceEscapeePerkSettings>? Endurance { get; set; }

    [JsonProperty("miniGameBoost")]
    public EscapeePerkConfig<MiniGameBoostEscapeePerkSettings>? MiniGameBoost { get; set; }

    [JsonProperty("abilityCooldownReductionCatcher")]
    public CatcherPerkConfig<AbilityCooldownReductionCatcherPerkSettings>? AbilityCooldownReductionCatcher { get; set; }

    [JsonProperty("doctor")]
    public CatcherPerkConfig<DoctorCatcherPerkSettings>? Doctor { get; set; }

    [JsonProperty("engineer")]
    public CatcherPerkConfig<EngineerCatcherPerkSettings>? Engineer { get; set; }

    [JsonProperty("fastAndStrong")]
    public CatcherPerkConfig<FastAndStrongCatcherPerkSettings>? FastAndStrong { get; set; }

    [JsonProperty("rage")]
    public CatcherPerkConfig<RageCatcherPerkSettings>? Rage { get; set; }

    [JsonProperty("durability")]
    public CatcherPerkConfig<DurabilityCatcherPerkSettings>? Durability { get; set; }

    [JsonProperty("magicCampfire")]
    public CatcherPerkConfig<MagicCampfirePerkSettings>? MagicCampfire { get; set; }

    [JsonProperty("power")]
    public CatcherPerkConfig<PowerCatcherPerkSettings>? Power { get; set; }

    [JsonProperty("blockHit")]
    public UniqueEscapeePerkConfig<BlockHitGolemUniquePerkSettings>? BlockHit { get; set; }

    [JsonProperty("bigStone")]
    public UniqueEscapeePerkConfig<BigStoneGolemUniquePerkSettings>? BigStone { get; set; }

    [JsonProperty("rollAndStun")]
    public UniqueEscapeePerkConfig<RollAndStunRabbitUniquePerkSettings>? RollAndStun { get; set; }

    /// <summary>
    /// Typed as EscapeePerkConfig and not UniqueEscapeePerkConfig, so the "escapeetype" key and the
    /// character index check of the unique configuration do not apply.
    /// LongRollRabbitUniquePerkDisplayFactory displays these settings.
    /// </summary>
    [JsonProperty("rollTime")]
    public EscapeePerkConfig<RollTimeRabbitUniquePerkSettings>? RollTime { get; set; }

    /// <summary>
    /// Like RollTime, this perk is declared without the unique configuration's character check.
    /// </summary>
    [JsonProperty("angelSleep")]
    public EscapeePerkConfig<AngelSleepUniquePerkSettings>? AngelSleep { get; set; }

    [JsonProperty("obstacleIgnorance")]
    public UniqueCatcherPerkConfig<ObstacleIgnoranceSkeletonGiantUniquePerkSettings>? ObstacleIgnorance { get; set; }

    [JsonProperty("thunderJump")]
    public UniqueCatcherPerkConfig<ThunderJumpSkeletonGiantUniquePerkSettings>? ThunderJump { get; set; }

    /// <summary>
    /// The spelling of the key is part of the data contract, so the attribute and the data have to
    /// change together.
    /// </summary>
    [JsonProperty("selfGuidedMissle")]
    public UniqueCatcherPerkConfig<SelfGuidedMissileReaperUniquePerkSettings>? SelfGuidedMissle { get; set; }

    [JsonProperty("fireballmagnetism")]
    public UniqueCatcherPerkConfig<MagnetismSkeletonMageUniquePerkSettings>? Fireballmagnetism { get; set; }

    [JsonProperty("fireballradius")]
    public UniqueCatcherPerkConfig<DamageRadiusSkeletonMageUniquePerkSettings>? Fireballradius { get; set; }

    [JsonProperty("moreFear")]
    public UniqueCatcherPerkConfig<MoreFearDeathMageUniquePerkSettings>? MoreFear { get; set; }

    [JsonProperty("moreVictims")]
    public UniqueCatcherPerkConfig<MoreVictimsBatLordUniquePerkSettings>? MoreVictims { get; set; }

    [JsonProperty("echoFast")]
    public UniqueCatcherPerkConfig<EchoFastBatLordUniquePerkSettings>? EchoFast { get; set; }

    /// <summary>The 29 configurations in catalogue order; an absent key yields null in its place.</summary>
    public IEnumerable<IPerkConfig?> EnumeratePerks()
    {
        // The order decides what survives a bad record. Of two configurations with the same perk
        // type the first one listed wins, and a null stops the rebuild: with "rollTime" absent,
        // the perks up to RollAndStun, 17 if their types differ, are kept, and those from
        // AngelSleep to EchoFast are not added. Each property is read as the caller's iteration
        // reaches it.
        yield return Survivor;
        yield return Adrenaline;
        yield return Rescue;
        yield return Eengineer;
        yield return Feeling;
        yield return Endurance;
        yield return MiniGameBoost;
        yield return AbilityCooldownReductionEscapee;
        yield return Rage;
        yield return FastAndStrong;
        yield return Engineer;
        yield return Doctor;
        yield return Durability;
        yield return Power;
        yield return MagicCampfire;
        yield return AbilityCooldownReductionCatcher;
        yield return RollAndStun;
        yield return RollTime;
        yield return AngelSleep;
        yield return BlockHit;
        yield return BigStone;
        yield return ObstacleIgnorance;
        yield return ThunderJump;
        yield return SelfGuidedMissle;
        yield return Fireballmagnetism;
        yield return Fireballradius;
        yield return MoreFear;
        yield return MoreVictims;
        yield return EchoFast;
    }
}
