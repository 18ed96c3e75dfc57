/*
 * The list is filled by registration, searched by Execute and emptied by DeInitialize, so items
 * have an effect only between the first and the last. Controllers are built by reflection from the
 * one gameplay configuration held here. An item that no controller supports passes through without
 * effect or error.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>The potion controllers of one match, in registration order; a consumed item goes to the first that supports it.</summary>
public sealed class InventoryItemControllersSystem
{
    private readonly IServerGameplayConfig _serverGameplayConfig;
    private readonly List<InventoryItemController> _controllers = new();

    public InventoryItemControllersSystem(IServerGameplayConfig serverGameplayConfig) =>
        _serverGameplayConfig = serverGameplayConfig ?? throw new ArgumentNullException(nameof(serverGameplayConfig));

    public IReadOnlyList<InventoryItemController> Controllers => _controllers;

    public void Initialize() => RegisterControllers();

    /// <summary>
    /// Appends without looking for existing entries, so a second call without DeInitialize between
    /// them lists each controller twice; Execute would still use only the first.
    /// </summary>
    public void RegisterControllers()
    {
        Register<PotionSpeedUpInventoryItemController>();
        Register<PotionInvisibilityInventoryItemController>();
        Register<PotionPowerInventoryItemController>();
        Register<PotionHearingInventoryItemController>();
    }

    public void Register<T>()
        where T : InventoryItemController
    {
        // The compiler does not check this call: T needs a public constructor that accepts the
        // configuration, or registration throws at run time.
        var controller = (T?)Activator.CreateInstance(typeof(T), _serverGameplayConfig);
        ArgumentNullException.ThrowIfNull(controller);
        _controllers.Add(controller);
    }

    public void Execute(NetGamePlayer player, InventoryItemSlot itemIdentifier)
    {
        foreach (InventoryItemController controller in _controllers)
        {
            if (controller.IsSupported(itemIdentifier.ItemType))
            {
                controller.Execute(player);
                return;
            }
        }
    }

    public void DeInitialize()
    {
        // Disposing and clearing go together, so the list can be filled again afterwards.
        _controllers.ForEachThenClear(controller => controller.Dispose());
    }
}
