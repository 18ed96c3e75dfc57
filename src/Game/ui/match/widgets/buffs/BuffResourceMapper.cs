/*
 * Maps a buff type to what its badge draws: a picture name within the buff icon folder, or the
 * inventory item whose icon stands for a potion or trap buff. Both lookups are stateless switches
 * with a default arm, so an unlisted type yields a value instead of throwing. BuffSubView chooses
 * between them by testing whether the type comes from a potion or a trap.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Ui.Match;

/// <summary>The buff badges' icon names and the inventory item whose icon a potion or trap buff shows.</summary>
public sealed class BuffResourceMapper
{
    public const string BuffIconFolder = "gameplay-icons/buffs";

    private BuffResourceMapper()
    {
    }

    public static BuffResourceMapper Instance { get; } = new();

    /// <summary>
    /// Several buffs share a picture, so the name does not identify the type: Jump and Roll both
    /// give "roll". A type without an arm shows "slow", just like the listed slowing buffs. The
    /// caller adds the folder and the slash.
    /// </summary>
    public string GetBuffContentPath(BuffType type) => type switch
    {
        BuffType.Injurance => "injured",
        BuffType.Jump or BuffType.Roll => "roll",
        BuffType.Shock or BuffType.FayWallSpeedUp or BuffType.Fear or BuffType.SpeedUpLiz or BuffType.MicroDash => "shock",
        BuffType.AngelHeal or BuffType.LazyRegeneration or BuffType.ShieldLiz => "heal",
        BuffType.SlowAfterShake or BuffType.Disarmed or BuffType.ShockAfterThunderJump or BuffType.OwnerSlowdownByElectraField => "slow",
        BuffType.StunnedByRock or BuffType.StunnedByZeroHealth or BuffType.MicroStunnedByKnockingDash
            or BuffType.MicroStunnedByFayWall or BuffType.StunnedByObstacle => "stunned",
        BuffType.InsideBush or BuffType.ChamieInvisibility or BuffType.EscapeeMimicry or BuffType.InsideSmoke => "invisibility",
        BuffType.KnockingDash or BuffType.AttachedToKnockingDash => "knocking-dash",
        BuffType.CatcherRage => "campfire",
        BuffType.PhantomInvisibility => "PhantomInvisibility",
        _ => "slow",
    };

    /// <summary>
    /// The caller must check the buff's origin first, because any type without an arm comes back as
    /// PotionInvisibility, Jump for example.
    /// </summary>
    public InventoryItemType BuffToInventoryItemType(BuffType type) => type switch
    {
        BuffType.PotionInvisibility => InventoryItemType.PotionInvisibility,
        BuffType.PotionPower => InventoryItemType.PotionPower,
        BuffType.PotionHearing => InventoryItemType.PotionHearing,
        BuffType.PotionSpeedUp => InventoryItemType.PotionSpeedUp,
        BuffType.TrapSlowDown => InventoryItemType.TrapSlowDown,
        BuffType.TrapDisclosure => InventoryItemType.TrapDisclosure,
        BuffType.TrapCatch => InventoryItemType.TrapCatch,
        _ => InventoryItemType.PotionInvisibility,
    };
}
