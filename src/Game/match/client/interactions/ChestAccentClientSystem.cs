using System;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Accents the closed chests for the local player: available while he still plays and has a free inventory slot,
/// unavailable otherwise; an opened chest keeps its opened look. The chests present at the start are watched for
/// their opening; every chest is updated when the slot or the action changes.
/// </summary>
public sealed class ChestAccentClientSystem : GameplaySystem
{
    private readonly ILocalGameplayContext _localGameplayContext;

    public ChestAccentClientSystem(ILocalGameplayContext localGameplayContext)
    {
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
    }

    /// <summary>Whether a chest is shown available: the player plays, the chest is closed and the slot is free.</summary>
    public static bool IsAvailable(ActionType action, bool chestOpened, bool inventoryFull) =>
        action.IsPlaying() && !chestOpened && !inventoryFull;

    public void UpdateChests()
    {
        foreach (NetInventoryChest chest in _localGameplayContext.Chests)
        {
            UpdateChest(chest);
        }
    }

    public void UpdateChest(NetInventoryChest chest)
    {
        ArgumentNullException.ThrowIfNull(chest);
        if (chest.SceneObject.IsDestroyed || _localGameplayContext.Player is not { } player)
        {
            return;
        }

        chest.Client_SetAvailable(IsAvailable(player.BaseSyncData.Action.Value, chest.IsOpened.Value, player.Inventory.IsFull));
    }

    protected override Task OnStartAsync()
    {
        NetGamePlayer player = _localGameplayContext.Player ?? throw new InvalidOperationException("The chest accent starts before the local player arrived");
        foreach (NetInventoryChest chest in _localGameplayContext.Chests)
        {
            DisposeOnExit(chest.IsOpened.Subscribe(_ => UpdateChests()));
        }

        DisposeOnExit(player.BaseSyncData.InventoryItemSlot.Subscribe(_ => UpdateChests()));
        DisposeOnExit(player.BaseSyncData.Action.Subscribe(_ => UpdateChests()));
        UpdateChests();
        return Task.CompletedTask;
    }
}
