/*
 * Pairs perk types with the controller classes that carry them out and hands the pairs to a
 * mapper. RegisterAll walks the static table in order and makes one Register call per entry, so
 * giving a perk server behaviour means writing its controller and adding a row here.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The perk controller of each perk type that has server behaviour.
/// </summary>
public static class PerkControllerRegistrations
{
    /// <summary>
    /// Built once, when the class is first used, and each perk type appears in one row only. The
    /// classes are held as plain Type values, so the compiler does not check that a row names a
    /// fitting controller. A controller paired with a perk whose settings or owner are of another
    /// class throws in Initialize, while a unique perk given to the wrong character only logs an
    /// error at start and does nothing.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<PerkType, Type>> All { get; } =
    [
        new(PerkType.EscapeeAdrenaline, typeof(AdrenalineEscapeePerkController)),
        new(PerkType.EscapeeRescue, typeof(RescueEscapeePerkController)),
        new(PerkType.EscapeeSurvivor, typeof(SurvivorEscapeePerkController)),
        new(PerkType.EscapeeMiniGameBoost, typeof(MiniGameBoostEscapeePerkController)),
        new(PerkType.EscapeeEngineer, typeof(EngineerEscapeePerkController)),
        new(PerkType.EscapeeFeeling, typeof(FeelingEscapeePerkController)),
        new(PerkType.EscapeeEndurance, typeof(EnduranceEscapeePerkController)),
        new(PerkType.EscapeeAbilityCooldownReduction, typeof(AbilityCooldownReductionEscapeePerkController)),
        new(PerkType.CatcherDoctor, typeof(DoctorCatcherPerkController)),
        new(PerkType.CatcherFastAndStrong, typeof(FastAndStrongCatcherPerkController)),
        new(PerkType.CatcherRage, typeof(RageCatcherPerkController)),
        new(PerkType.CatcherPower, typeof(PowerCatcherPerkController)),
        new(PerkType.CatcherDurability, typeof(DurabilityCatcherPerkController)),
        new(PerkType.CatcherMagicCampfire, typeof(MagicCampfireCatcherPerkController)),
        new(PerkType.CatcherAbilityCooldownReduction, typeof(AbilityCooldownReductionCatcherPerkController)),
        new(PerkType.CatcherEngineer, typeof(EngineerCatcherPerkController)),
        new(PerkType.UniqueGolemEarthBigStone, typeof(BigStoneGolemUniquePerkController)),
        new(PerkType.UniqueGolemEarthBlockHit, typeof(BlockHitGolemUniquePerkController)),
        new(PerkType.UniqueRabbitLongRoll, typeof(LongRollRabUniquePerkController)),
        new(PerkType.UniqueRabbitRollStun, typeof(RollAndStunRabUniquePerkController)),
        new(PerkType.UniqueAngelSleep, typeof(SleepSupUniquePerkController)),
        new(PerkType.UniqueSkeletonGiantThunderJump, typeof(ThunderJumpGoliathUniquePerkController)),
        new(PerkType.UniqueSkeletonGiantObstacleIgnorance, typeof(ObstacleIgnoranceGoliathUniquePerkController)),
        new(PerkType.UniqueSkeletonMageDamageRadius, typeof(DamageRadiusWizUniquePerkController)),
        new(PerkType.UniqueSkeletonMageMagnetism, typeof(MagnetismWizUniquePerkController)),
        new(PerkType.UniqueBatLordMoreVictims, typeof(MoreVictimsEchoUniquePerkController)),
        new(PerkType.UniqueBatLordEchoFast, typeof(EchoFastEchoUniquePerkController)),
        new(PerkType.UniqueReaperSelfGuidedMissile, typeof(SelfGuidedMissileRippUniquePerkController)),
        new(PerkType.UniqueMimicMoreFear, typeof(MoreFearSpecUniquePerkController)),
    ];

    /// <summary>
    /// Adds the whole table to the mapper passed in and keeps no reference to it.
    /// </summary>
    public static void RegisterAll(PerkControllerMapper mapper)
    {
        // Checked before the loop, so a null mapper fails with a named argument and nothing
        // registered.
        ArgumentNullException.ThrowIfNull(mapper);
        foreach (KeyValuePair<PerkType, Type> entry in All)
        {
            mapper.Register(entry.Key, entry.Value);
        }
    }
}
