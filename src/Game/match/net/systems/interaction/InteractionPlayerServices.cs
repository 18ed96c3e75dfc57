/*
 * Forwards each request from a world interaction to the system on the given player that does the
 * work, so interactions can depend on IInteractionPlayerServices instead of on those systems. The
 * instance methods reject a null player before touching any system. The only state is the optional
 * item provider set at construction, which GetNextInventoryItem prefers to the player's own.
 * Increment first translates its statistic through ToStatisticsType.
 */
using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The match server's answers to what the world's interactions ask of a player: score and statistics, haptics and
/// indications on the player's own client, mini-games, buffs, inventory (with the match's item provider), medkits,
/// health and teleports, each through the player's own system.
/// </summary>
public sealed class InteractionPlayerServices : IInteractionPlayerServices
{
    /// <summary>
    /// May be null; GetNextInventoryItem then falls back to the provider of the player's Ability.
    /// </summary>
    private readonly IInventoryItemProvider? _inventoryItemProvider;

    public InteractionPlayerServices(IInventoryItemProvider? inventoryItemProvider) => _inventoryItemProvider = inventoryItemProvider;

    public void AddScore(NetGamePlayer player, ScoreSource source)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.Score.AddInstant(source);
    }

    public void AddTickScore(NetGamePlayer player, ScoreSource source, uint interactionNetId, byte progress0100)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.Score.AddOnTick(source, interactionNetId, progress0100);
    }

    public void Increment(NetGamePlayer player, InteractionStatistic statistic)
    {
        ArgumentNullException.ThrowIfNull(player);
        // The mapping runs before Increment is called, so a statistic without a mapping throws
        // ArgumentOutOfRangeException and no counter changes.
        player.BaseStatistics.Increment(ToStatisticsType(statistic));
    }

    /// <summary>Asks the player's own device for the haptic pattern (nothing for a bot).</summary>
    public void RequestHaptic(NetGamePlayer player, string pattern)
    {
        ArgumentNullException.ThrowIfNull(player);
        // Request picks the route: raised in this process for a host's own player, sent by target
        // RPC to a remote player's client.
        player.Haptic.Request(pattern);
    }

    /// <summary>Shows the catcher the lit campfire for the indication's configured time (nothing for a bot).</summary>
    public void ShowCampfireLitIndication(NetGamePlayer catcher, NetCampfire campfire)
    {
        ArgumentNullException.ThrowIfNull(catcher);
        ArgumentNullException.ThrowIfNull(campfire);
        // The handle can be dropped because the request carries a duration, after which the client
        // hides the indication by itself; disposing it would only hide it earlier. With no
        // override given, ShowTemporary reads that duration from GlobalConfig for CampfireWasLit.
        _ = catcher.Indicator.ShowTemporary(IndicationType.CampfireWasLit, campfire.NetworkedObject);
    }

    public Task<GenericMiniGameResult> LaunchMiniGameAsync(NetGamePlayer player, MiniGameType type, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(player);
        // The mini-game's task is returned without being awaited here, so a null player throws at
        // the call itself and not through the task.
        return player.MiniGame.LaunchAsync(type, token);
    }

    /// <summary>
    /// The result may be null, so a caller that keeps the handle must allow for that when disposing
    /// it.
    /// </summary>
    public IDisposable? ActivateBuff(NetGamePlayer player, BuffType type, TimeSpan duration)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.Buff.Activate(type, duration);
    }

    public bool IsInventoryFull(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.Inventory.IsFull;
    }

    /// <summary>
    /// Reports nothing back to the caller; IsInventoryFull is the separate query for room.
    /// </summary>
    public void AddInventoryItem(NetGamePlayer player, InventoryItemType itemType)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.Inventory.Add(itemType);
    }

    public InventoryItemSlot GetNextInventoryItem(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // The match's provider wins whenever it is set; the one on the player's Ability is read
        // only when it is null.
        IInventoryItemProvider? provider = _inventoryItemProvider ?? player.Ability.InventoryItemProvider;
        // With neither provider present the result is Empty, so callers get a slot and not null.
        return provider?.Get(player) ?? InventoryItemSlot.Empty;
    }

    public bool CanUseMedkit(NetEscapeePlayer escapee)
    {
        ArgumentNullException.ThrowIfNull(escapee);
        return escapee.MedKit.CanBeUsed;
    }

    public bool TryUseMedkit(NetEscapeePlayer escapee)
    {
        ArgumentNullException.ThrowIfNull(escapee);
        // Callers should act on this result and not on an earlier CanUseMedkit, which tells only
        // the state at the moment it was asked.
        return escapee.MedKit.TryUse();
    }

    public void ModifyHealthOn(NetEscapeePlayer escapee, int amount)
    {
        ArgumentNullException.ThrowIfNull(escapee);
        escapee.Health.ModifyHealthOn(amount);
    }

    public void ServerTeleport(NetGamePlayer player, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.NetTransform.ServerTeleport(position, rotation);
    }

    /// <summary>The player statistics counter an interaction's statistic adds to.</summary>
    public static GameplayStatisticsType ToStatisticsType(InteractionStatistic statistic) => statistic switch
    {
        InteractionStatistic.CampfireLit => GameplayStatisticsType.CampfireLit,
        InteractionStatistic.TotalCampfiresLight => GameplayStatisticsType.TotalCampfiresLight,
        InteractionStatistic.BrokeCampfire => GameplayStatisticsType.BrokeCampfire,
        InteractionStatistic.SelfHeal => GameplayStatisticsType.SelfHeal,
        InteractionStatistic.TeammateHeal => GameplayStatisticsType.TeammateHeal,
        InteractionStatistic.Heal => GameplayStatisticsType.Heal,
        InteractionStatistic.PutObstacle => GameplayStatisticsType.PutObstacle,
        InteractionStatistic.StunCatcherByObstacle => GameplayStatisticsType.StunCatcherByObstacle,
        InteractionStatistic.BrokeObstacle => GameplayStatisticsType.BrokeObstacle,
        InteractionStatistic.OpenGate => GameplayStatisticsType.OpenGate,
        InteractionStatistic.TeleportUse => GameplayStatisticsType.TeleportUse,
        InteractionStatistic.TeleportInCage => GameplayStatisticsType.TeleportInCage,
        InteractionStatistic.Caged => GameplayStatisticsType.Caged,
        InteractionStatistic.ReleasedFromCage => GameplayStatisticsType.ReleasedFromCage,
        _ => throw new ArgumentOutOfRangeException(nameof(statistic), statistic, "Unknown interaction statistic"),
    };
}
