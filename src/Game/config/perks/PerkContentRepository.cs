/*
 * Maps a perk type to its display factory and gives that factory its pictures before handing it
 * out. FindFactory looks the type up, prepares the factory with two deferred picture loads and
 * returns it; the caller then calls Create on it with the perk's configuration. The factories are
 * static while the loader belongs to the instance, so two repositories prepare the same factory
 * objects and a later request replaces the pictures of an earlier one. Create must therefore
 * follow its FindFactory before another request for the same perk type.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Config;

/// <summary>
/// One display factory per perk type, shared by the whole process; each request prepares the factory with lazily
/// loaded pictures of the perk type and rarity asked for. Main thread only.
/// </summary>
public sealed class PerkContentRepository : IPerkDisplayRepository
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("PerkContentRepository");

    /// <summary>
    /// A factory's settings type must fit the settings in the configuration of the same perk type,
    /// because the factory's Create throws InvalidCastException otherwise. For a perk type without
    /// an entry here, FindFactory logs an error and returns null.
    /// </summary>
    private static readonly Dictionary<PerkType, PerkContentFactory> _factories = new()
    {
        [PerkType.EscapeeAdrenaline] = new AdrenalineEscapeePerkDisplayFactory(),
        [PerkType.EscapeeHearing] = new HearingEscapeePerkDisplayFactory(),
        [PerkType.EscapeeRescue] = new RescueEscapeePerkDisplayFactory(),
        [PerkType.EscapeeSurvivor] = new SurvivorEscapeePerkDisplayFactory(),
        [PerkType.EscapeeMiniGameBoost] = new MiniGameBoostEscapeePerkDisplayFactory(),
        [PerkType.EscapeeEngineer] = new EngineerEscapeePerkDisplayFactory(),
        [PerkType.EscapeeFeeling] = new FeelingEscapeePerkDisplayFactory(),
        [PerkType.EscapeeEndurance] = new EnduranceEscapeePerkDisplayFactory(),
        [PerkType.EscapeeAbilityCooldownReduction] = new AbilityCooldownReductionEscapeePerkDisplayFactory(),
        [PerkType.CatcherDoctor] = new DoctorCatcherPerkDisplayFactory(),
        [PerkType.CatcherFastAndStrong] = new FastAndStrongCatcherPerkDisplayFactory(),
        [PerkType.CatcherRage] = new RageCatcherPerkDisplayFactory(),
        [PerkType.CatcherPower] = new PowerCatcherPerkDisplayFactory(),
        [PerkType.CatcherDurability] = new DurabilityCatcherPerkDisplayFactory(),
        [PerkType.CatcherMagicCampfire] = new MagicCampfireCatcherPerkDisplayFactory(),
        [PerkType.CatcherAbilityCooldownReduction] = new AbilityCooldownReductionCatcherPerkDisplayFactory(),
        [PerkType.CatcherEngineer] = new EngineerCatcherPerkDisplayFactory(),
        [PerkType.UniqueGolemEarthBigStone] = new BigStoneGolemUniquePerkDisplayFactory(),
        [PerkType.UniqueGolemEarthBlockHit] = new BlockHitGolemUniquePerkDisplayFactory(),
        [PerkType.UniqueRabbitLongRoll] = new LongRollRabbitUniquePerkDisplayFactory(),
        [PerkType.UniqueRabbitRollStun] = new RollAndStunRabbitUniquePerkDisplayFactory(),
        [PerkType.UniqueAngelSleep] = new SleepAngelUniquePerkDisplayFactory(),
        [PerkType.UniqueSkeletonGiantThunderJump] = new ThunderJumpSkeletonGiantUniquePerkDisplayFactory(),
        [PerkType.UniqueSkeletonGiantObstacleIgnorance] = new ObstacleIgnoranceSkeletonGiantUniquePerkDisplayFactory(),
        [PerkType.UniqueSkeletonMageDamageRadius] = new DamageRadiusSkeletonMageUniquePerkDisplayFactory(),
        [PerkType.UniqueSkeletonMageMagnetism] = new MagnetismSkeletonMageUniquePerkDisplayFactory(),
        [PerkType.UniqueBatLordMoreVictims] = new MoreVictimsBatLordUniquePerkDisplayFactory(),
        [PerkType.UniqueBatLordEchoFast] = new EchoFastBatLordUniquePerkDisplayFactory(),
        [PerkType.UniqueReaperSelfGuidedMissile] = new SelfGuidedMissileReaperUniquePerkDisplayFactory(),
        [PerkType.UniqueMimicMoreFear] = new MoreFearDeathMageUniquePerkDisplayFactory(),
    };

    private readonly IPerkPictureLoader _loader;

    public PerkContentRepository(IPerkPictureLoader loader)
    {
        _loader = loader ?? throw new ArgumentNullException(nameof(loader));
    }

    public IPerkContentFactory? FindFactory(PerkType perkType, PerkRarity rarity)
    {
        if (!_factories.TryGetValue(perkType, out var factory))
        {
            _logger.LogError(
                "Resource for factory not found",
                trackingFactory: () => new Dictionary<string, object?> { ["Type"] = perkType, ["Rarity"] = rarity });
            return null;
        }

        // The lambdas capture this local and not the repository, so a display that holds them does
        // not keep the repository alive.
        var loader = _loader;
        // Nothing is loaded here; each lambda runs when its picture is first read. The icon
        // depends on the type and the background on the rarity, so a second request for the same
        // type with another rarity asks for the same icon and a different background. Displays
        // created earlier hold their own PerkLazyContent and keep their pictures.
        factory.Prepare(new PerkLazyContent(() => loader.LoadPerkIcon(perkType), () => loader.LoadPerkBackground(rarity)));
        return factory;
    }
}
