/*
 * Holds the converted escapee upgrades and picks the right one for an interaction, a buff or a
 * potion. EscapeeCharacterUpgradesConfigDto fills the properties, and game code then reads
 * Movement, Elimination and Health directly or goes through the three lookups. The lookups are
 * plain switches that return the stored object itself, and they throw for a value that has no
 * upgrade instead of returning null.
 */
using System;
using System.Globalization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Config;

/// <summary>The escapee upgrades, with lookups by interaction, buff and potion.</summary>
public sealed class EscapeeCharacterUpgradesConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public MovementCharacterUpgradeConfigPresentation Movement { get; internal set; } = new();

    /// <summary>
    /// The internal properties are reached from other assemblies through the lookups below. The
    /// initial objects keep them non-null before Populate runs, with multipliers of 0.
    /// </summary>
    internal InteractionCharacterUpgradeConfigPresentation LightCampfire { get; set; } = new();

    internal InteractionCharacterUpgradeConfigPresentation ReleaseEscapeeFromCage { get; set; } = new();

    internal InteractionCharacterUpgradeConfigPresentation PutObstacle { get; set; } = new();

    internal InteractionCharacterUpgradeConfigPresentation HealEscapeeTeammate { get; set; } = new();

    internal InteractionCharacterUpgradeConfigPresentation SelfHeal { get; set; } = new();

    internal BuffCharacterUpgradeConfigPresentation ShockBuff { get; set; } = new();

    public EliminationCharacterUpgradeConfigPresentation Elimination { get; internal set; } = new();

    internal PotionCharacterUpgradeConfigPresentation HearingPotion { get; set; } = new();

    internal PotionCharacterUpgradeConfigPresentation InvisibilityPotion { get; set; } = new();

    internal PotionCharacterUpgradeConfigPresentation PowerPotion { get; set; } = new();

    internal PotionCharacterUpgradeConfigPresentation SpeedUpPotion { get; set; } = new();

    public HealthUpgradeConfigPresentation Health { get; internal set; } = new();

    /// <summary>
    /// An interaction without an arm here throws, so a new upgradable interaction needs both a
    /// property and an arm.
    /// </summary>
    public InteractionCharacterUpgradeConfigPresentation GetOneInteraction(InteractionType type) => type switch
    {
        InteractionType.LightCampfire => LightCampfire,
        InteractionType.HealEscapeeTeammate => HealEscapeeTeammate,
        InteractionType.ReleaseEscapeeFromCage => ReleaseEscapeeFromCage,
        InteractionType.PutObstacle => PutObstacle,
        InteractionType.SelfHealing => SelfHeal,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>
    /// Shock is the one buff with an escapee upgrade; other values throw.
    /// </summary>
    public BuffCharacterUpgradeConfigPresentation GetBuff(BuffType type) => type switch
    {
        BuffType.Shock => ShockBuff,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    public PotionCharacterUpgradeConfigPresentation GetPotion(InventoryItemType type)
    {
        // Item values outside 1 to 99 are rejected as not being potions: 0 and 100 throw here,
        // while 1 and 99 go on to the switch.
        if ((byte)type is < 1 or > 99)
        {
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Not a potion '{0}'", type), nameof(type));
        }

        // A value within the potion range but without an upgrade still throws, this time
        // ArgumentOutOfRangeException, which a handler for ArgumentException also catches.
        return type switch
        {
            InventoryItemType.PotionSpeedUp => SpeedUpPotion,
            InventoryItemType.PotionInvisibility => InvisibilityPotion,
            InventoryItemType.PotionPower => PowerPotion,
            InventoryItemType.PotionHearing => HearingPotion,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
        };
    }
}
