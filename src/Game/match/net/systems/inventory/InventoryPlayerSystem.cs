using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The player's one inventory slot on the server: an item goes in only while the slot is empty, and consuming the
/// held item empties it and announces it (the match applies the potion or sets the trap). A catcher also carries its
/// trap modifiers. Main thread only.
/// </summary>
public sealed class InventoryPlayerSystem : GameplayPlayerSystem
{
    public const string UnknownSlotMessage = "Unknown slot";

    private readonly List<IInventoryItemProvider> _drawnFrom = new();
    private TrapModifiers? _trapModifier;

    /// <summary>True while the slot holds an item.</summary>
    public bool IsFull => !SyncData.InventoryItemSlot.Value.IsEmpty;

    /// <summary>The slot as it is now.</summary>
    public InventoryItemSlot Slot => SyncData.InventoryItemSlot.Value;

    /// <summary>The catcher's trap modifiers, fresh at each server start; none for an escapee or off the server.</summary>
    public ITrapModifiers? TrapModifier => _trapModifier;

    /// <summary>
    /// Notes a provider that keeps a round of items for this player (a chest provider of the match content, which is
    /// not the player's own): the player's stop on the server drops its round there too.
    /// </summary>
    public void KeepsRoundIn(IInventoryItemProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        if (!_drawnFrom.Contains(provider))
        {
            _drawnFrom.Add(provider);
        }
    }

    /// <summary>Server only: puts the item into the empty slot; a full slot keeps its item and the new one is dropped.</summary>
    public void Add(InventoryItemType type)
    {
        if (!CheckServer())
        {
            return;
        }

        if (type != InventoryItemType.None && SyncData.InventoryItemSlot.Value.IsEmpty)
        {
            SyncData.InventoryItemSlot.SetFromServer(new InventoryItemSlot(type));
        }
    }

    /// <summary>Uses the item in <paramref name="slot"/>: at once for a bot on the server, else by the owning client's command.</summary>
    public void Cmd_ConsumeItem(InventoryItemSlot slot)
    {
        if (IsServerActive && Player.IsBot())
        {
            OnConsume(slot);
            return;
        }

        SyncData.Cmd_ConsumeItem(slot);
    }

    /// <summary>Server only: empties the slot when it holds <paramref name="slot"/>'s item and announces it.</summary>
    public void OnConsume(InventoryItemSlot slot)
    {
        if (!CheckServer())
        {
            return;
        }

        if (SyncData.InventoryItemSlot.Value != slot)
        {
            RefuseCommand(ZqLogMessageLevel.Error, UnknownSlotMessage);
            return;
        }

        if (slot.IsEmpty)
        {
            return;
        }

        SyncData.InventoryItemSlot.SetFromServer(InventoryItemSlot.Empty);
        NotifyConsumed(slot);
    }

    /// <summary>Server only: has the player's synchronised data announce the consumed item.</summary>
    public void NotifyConsumed(InventoryItemSlot slot)
    {
        if (CheckServer())
        {
            SyncData.NotifyInventoryItemConsumed(slot);
        }
    }

    /// <summary>Server only: the debug screen's item, given only to a host's own player that is a debug user.</summary>
    public void DebugGenerateNewItem(InventoryItemSlot item)
    {
        if (!CheckServer())
        {
            return;
        }

        if (Player.IsLocalPlayer && SyncData.PublicInfo.Value.IsDebugUser)
        {
            Add(item.ItemType);
        }
    }

    protected override void OnServerStart()
    {
        base.OnServerStart();
        SyncData.InventoryItemSlot.SetFromServer(InventoryItemSlot.Empty);
        SyncData.On_Cmd_ConsumeItem(OnConsume);
        _trapModifier = Player is NetCatcherPlayer ? new TrapModifiers() : null;
    }

    protected override void OnServerStop()
    {
        base.OnServerStop();
        SyncData.On_Cmd_ConsumeItem(null);
        IInventoryItemProvider? own = Player.Ability.InventoryItemProvider;
        if (own != null && !_drawnFrom.Contains(own))
        {
            _drawnFrom.Add(own);
        }

        foreach (IInventoryItemProvider provider in _drawnFrom)
        {
            try
            {
                provider.Release(Player);
            }
            catch (Exception e)
            {
                Logger.LogError("The item provider failed to release the player", e);
            }
        }

        _drawnFrom.Clear();
    }
}
