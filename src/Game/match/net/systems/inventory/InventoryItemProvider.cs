using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Core.Collections;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Chooses the item a chest gives: each player draws from its own shuffled round of its team's four items (potions
/// for escapees, traps for catchers), so four chests give all four and no item comes twice in a row. A player's
/// round is dropped when its match stops on the server, so a long-running server keeps none of finished matches.
/// One instance serves every match of the process; main thread only.
/// </summary>
public sealed class InventoryItemProvider : IInventoryItemProvider
{
    public const string UnknownPlayerTypeMessage = "Unknown player type '{0}'";

    private readonly HashSet<InventoryItemSlot> _possibleEscapeeItems =
    [
        new(InventoryItemType.PotionHearing),
        new(InventoryItemType.PotionInvisibility),
        new(InventoryItemType.PotionPower),
        new(InventoryItemType.PotionSpeedUp),
    ];

    private readonly HashSet<InventoryItemSlot> _possibleCatcherItems =
    [
        new(InventoryItemType.TrapCatch),
        new(InventoryItemType.TrapExplosion),
        new(InventoryItemType.TrapDisclosure),
        new(InventoryItemType.TrapSlowDown),
    ];

    private readonly Dictionary<NetGamePlayer, ZqExclusiveRandomQueue<InventoryItemSlot>> _randomByPlayer = new();

    /// <summary>How many players the provider keeps a round for.</summary>
    public int TrackedPlayerCount => _randomByPlayer.Count;

    /// <exception cref="ArgumentException">The player is neither an escapee nor a catcher.</exception>
    public InventoryItemSlot Get(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        HashSet<InventoryItemSlot> possible = PossibleItems(player);
        if (!_randomByPlayer.TryGetValue(player, out ZqExclusiveRandomQueue<InventoryItemSlot>? queue))
        {
            queue = new ZqExclusiveRandomQueue<InventoryItemSlot>(possible);
            _randomByPlayer[player] = queue;

            // The player's stop on the server drops the round again, whichever provider the player was given.
            player.Inventory?.KeepsRoundIn(this);
        }

        InventoryItemSlot next = queue.Dequeue();
        if (possible.Contains(next))
        {
            return next;
        }

        queue = new ZqExclusiveRandomQueue<InventoryItemSlot>(possible);
        _randomByPlayer[player] = queue;
        return queue.Dequeue();
    }

    public void Release(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _randomByPlayer.Remove(player);
    }

    private HashSet<InventoryItemSlot> PossibleItems(NetGamePlayer player) => player switch
    {
        NetEscapeePlayer => _possibleEscapeeItems,
        NetCatcherPlayer => _possibleCatcherItems,
        _ => throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, UnknownPlayerTypeMessage, player.GetType().Name), nameof(player)),
    };
}
