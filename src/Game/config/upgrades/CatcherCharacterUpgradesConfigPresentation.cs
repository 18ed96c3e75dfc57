/*
 * Gives the converted catcher upgrades to match code, partly as public properties and partly
 * through lookups by enum value. The interaction and trap sections have internal accessors, so
 * other assemblies reach them through GetOneInteraction, GetAllInteractions and GetTrap. Those
 * methods return the stored instance itself and throw for a value that has no catcher upgrade,
 * never null as a signal.
 */
using System;
using System.Globalization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Config;

/// <summary>The catcher upgrades, with lookups by interaction and trap.</summary>
public sealed class CatcherCharacterUpgradesConfigPresentation : ICharacterUpgradeConfigPresentation
{
    /// <summary>
    /// The initializers keep the sections non-null on a newly created object, until
    /// CatcherCharacterUpgradesConfigDto.Populate replaces them with converted ones.
    /// </summary>
    public MovementCharacterUpgradeConfigPresentation Movement { get; internal set; } = new();

    internal InteractionCharacterUpgradeConfigPresentation PutOutCampfire { get; set; } = new();

    internal InteractionCharacterUpgradeConfigPresentation TeleportEscapeeInCage { get; set; } = new();

    internal InteractionCharacterUpgradeConfigPresentation DestroyObstacle { get; set; } = new();

    public AttackUpgradeConfigPresentation Attack { get; internal set; } = new();

    /// <summary>
    /// Reached through GetAllInteractions with LightCampfire; GetOneInteraction rejects that type.
    /// </summary>
    internal InteractionCharacterUpgradeConfigPresentation AllLightCampfire { get; set; } = new();

    public EliminationCharacterUpgradeConfigPresentation AllElimination { get; internal set; } = new();

    internal TrapCharacterUpgradeConfigPresentation CatchTrap { get; set; } = new();

    internal TrapCharacterUpgradeConfigPresentation DisclosureTrap { get; set; } = new();

    internal TrapCharacterUpgradeConfigPresentation ExplosionTrap { get; set; } = new();

    internal TrapCharacterUpgradeConfigPresentation SlowdownTrap { get; set; } = new();

    public DamageUpgradeConfigPresentation Damage { get; internal set; } = new();

    /// <summary>
    /// Covers the upgrades for a single interaction. A type handled only by GetAllInteractions
    /// throws here, so callers must choose the method by the upgrade's scope.
    /// </summary>
    public InteractionCharacterUpgradeConfigPresentation GetOneInteraction(InteractionType type) => type switch
    {
        InteractionType.PutOutCampfire => PutOutCampfire,
        InteractionType.TeleportEscapeeInCage => TeleportEscapeeInCage,
        InteractionType.DestroyObstacle => DestroyObstacle,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>The upgrade that acts on every interaction of the type in the match.</summary>
    public InteractionCharacterUpgradeConfigPresentation GetAllInteractions(InteractionType type) => type switch
    {
        InteractionType.LightCampfire => AllLightCampfire,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>
    /// Fails in two ways: a value below 100 is not a trap at all, while 100 or above without a case
    /// below is a trap with no upgrade.
    /// </summary>
    public TrapCharacterUpgradeConfigPresentation GetTrap(InventoryItemType type)
    {
        // A trap's enum value has to be at least 100 to get past this test, even if it has a case
        // in the switch. 99 throws here; 100 goes on to the switch.
        if ((byte)type < 100)
        {
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Not a trap '{0}'", type), nameof(type));
        }

        // ArgumentOutOfRangeException derives from ArgumentException, so a caller catching the
        // latter handles both failures.
        return type switch
        {
            InventoryItemType.TrapExplosion => ExplosionTrap,
            InventoryItemType.TrapSlowDown => SlowdownTrap,
            InventoryItemType.TrapDisclosure => DisclosureTrap,
            InventoryItemType.TrapCatch => CatchTrap,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
        };
    }
}
