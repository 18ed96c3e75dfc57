/*
 * Launch creates the trap spawner if the match has a dynamic object factory, registers the potion
 * controllers and subscribes to item use on each player spawned by then. A used item arrives in
 * OnItemConsumed, which tries the spawner for a trap and then passes the item to the controllers
 * in either case. Dispose undoes all of this and leaves the fields as they were before launch.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Turns every consumed inventory item into its effect: a potion into its buff, a trap into a placed trap at the
/// player's feet. A use that fails is logged and fails alone.
/// </summary>
public sealed class InventoryMatchGameplaySystem : AbstractMatchGameplaySystem, IDisposable
{
    public const string TrapFailedMessage = "The trap could not be placed";

    private readonly InventoryItemControllersSystem _inventoryItemControllersSystem;
    /// <summary>
    /// Not readonly, because Dispose replaces it with a fresh one.
    /// </summary>
    private ZqDisposableAction _playerInventorySubscriptions = ZqDisposableAction.Build();
    private TrapSpawner? _trapSpawner;

    public InventoryMatchGameplaySystem(MatchGameplaySystemContext context)
        : base(context)
    {
        _inventoryItemControllersSystem = new InventoryItemControllersSystem(context.GameplayConfig);
    }

    /// <summary>The match's trap spawner; null before launch and after de-initialisation.</summary>
    public TrapSpawner? TrapSpawner => _trapSpawner;

    public override Task LaunchAsync(CancellationToken token)
    {
        // Without a factory the launch still succeeds and potions work; the gap shows only when a
        // trap is used.
        if (Context.DynamicSceneObjectFactory is { } factory)
        {
            // The controller factory is optional: the result of the lookup is not tested, and a
            // null is handed on to the spawner.
            Context.DiScope.TryResolve(out ITrapControllerFactory? controllers);
            _trapSpawner = new TrapSpawner(factory, Context.GameplayConfig, Context.Match.Context, Context.Gameplay, controllers);
        }

        _inventoryItemControllersSystem.RegisterControllers();
        foreach (NetGamePlayer player in Context.Gameplay.Spawned.Players)
        {
            NetGamePlayer subscribed = player;
            _playerInventorySubscriptions.AppendDispose(
                player.BaseSyncData.OnInventoryItemUsed.Subscribe(slot => OnItemConsumed(subscribed, slot)));
        }

        return Task.CompletedTask;
    }

    public override Task DeInitializeAsync()
    {
        Dispose();
        return Task.CompletedTask;
    }

    /// <summary>Ends item handling and stops every trap, as de-initialisation does.</summary>
    public void Dispose()
    {
        // Can be repeated: a second call finds an empty controller list, a fresh subscription
        // holder and no spawner.
        _inventoryItemControllersSystem.DeInitialize();
        _playerInventorySubscriptions.Dispose();
        _playerInventorySubscriptions = ZqDisposableAction.Build();
        _trapSpawner?.Dispose();
        _trapSpawner = null;
    }

    private void OnItemConsumed(NetGamePlayer player, InventoryItemSlot slot)
    {
        if (slot.ItemType.IsTrap())
        {
            try
            {
                if (_trapSpawner == null)
                {
                    // Thrown inside the try so that a missing spawner is logged by the same catch
                    // as a failed placement.
                    throw new InvalidOperationException("The match has no dynamic object factory");
                }

                _trapSpawner.Spawn(player, slot.ItemType);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                Logger.LogError(TrapFailedMessage, e);
            }
        }

        // Reached for traps as well, even after a failed placement, since the catch does not
        // return; the controllers act only on the types they support.
        _inventoryItemControllersSystem.Execute(player, slot);
    }
}
