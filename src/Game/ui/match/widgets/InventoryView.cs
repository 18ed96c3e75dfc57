/*
 * Keeps the inventory button in step with the local player's slot and sends the consume command on
 * a click. Initialize supplies the contexts; Setup then subscribes to the slot, the action and,
 * where there is one, the ability stick's drag state, and draws once. A slot change redraws the
 * button and checks again whether it can be used, while the other two only repeat that check. The
 * handlers read the current values from the player, not the value they are handed.
 */
using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;
using ILocalInputContext = HollowOfThorns.Match.Client.ILocalInputContext;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// Binds the inventory slot button to the local player's slot: shows the held item, lets it be consumed while the
/// action allows using items and the ability stick is not dragged, and reports pick-ups and consumptions.
/// </summary>
public sealed class InventoryView : Behaviour
{
    public const string PickupAction = "pickup";
    public const string ConsumeAction = "consume";
    public const string TelemetryObject = "item";

    private ILocalGameplayContext? _localGameplayContext;
    private ILocalInputContext? _localInputContext;
    /// <summary>
    /// One handle for all subscriptions of the latest Setup, so a single Dispose ends them
    /// together.
    /// </summary>
    private ZqDisposableAction? _subscriptions;

    public InventorySlotButtonComponent? Slot { get; set; }

    public void Initialize(ILocalGameplayContext localGameplayContext, ILocalInputContext localInputContext)
    {
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        _localInputContext = localInputContext ?? throw new ArgumentNullException(nameof(localInputContext));
    }

    /// <summary>The slot can be used: the action allows items, the ability stick is not dragged and an item is held.</summary>
    public static bool IsInteractable(ActionType action, bool stickDragging, InventoryItemSlot slot) =>
        action.HasPermission(ActionPermissions.UseInventoryItem) && !stickDragging && !slot.IsEmpty;

    /// <summary>The telemetry name of an item: its type's name in lower case.</summary>
    public static string ItemName(InventoryItemSlot slot) => slot.ItemType.ToString().ToLowerInvariant();

    public void Setup()
    {
        // Ends the subscriptions of an earlier Setup first; otherwise one click would send the
        // command twice.
        _subscriptions?.Dispose();
        var subscriptions = ZqDisposableAction.Build();
        _subscriptions = subscriptions;
        // Without a button or a player nothing is subscribed, so Setup has to be called again once
        // both exist.
        if (Slot is not { } button || _localGameplayContext?.Player is not { } player)
        {
            return;
        }

        subscriptions.AppendDispose(button.OnClick(OnSlotClick));
        subscriptions.AppendDispose(player.BaseSyncData.InventoryItemSlot.Subscribe(_ =>
        {
            // The order matters. RenderSlot gives the button its new slot, whose item type decides
            // the colour, and SetShown makes a newly shown button interactable. UpdateInteractable
            // then has the last word with the action's permission and the stick.
            RenderSlot(false);
            UpdateInteractable();
        }));
        subscriptions.AppendDispose(player.BaseSyncData.Action.Subscribe(_ => UpdateInteractable()));
        if (_localInputContext?.UseAbilityButton?.Input.Usage.IsStickDragging is { } dragging)
        {
            subscriptions.AppendDispose(dragging.Subscribe(_ => UpdateInteractable()));
        }

        // The first draw skips the animation; later slot changes pass false and animate.
        RenderSlot(true);
        UpdateInteractable();
    }

    public void Cleanup()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
    }

    protected override void OnDestroy()
    {
        Cleanup();
        base.OnDestroy();
    }

    private void RenderSlot(bool instantly)
    {
        if (Slot is not { } button || _localGameplayContext?.Player is not { } player)
        {
            return;
        }

        InventoryItemSlot slot = player.BaseSyncData.InventoryItemSlot.Value;
        button.Slot = slot;
        bool shown = !slot.IsEmpty;
        button.SetShown(shown, instantly);
        if (shown)
        {
            button.SetIcon();
        }

        Report(shown ? PickupAction : ConsumeAction, slot);
    }

    private void UpdateInteractable()
    {
        if (Slot is not { } button || _localGameplayContext?.Player is not { } player)
        {
            return;
        }

        // A missing ability button counts as not dragged, so it does not block the item.
        bool dragging = _localInputContext?.UseAbilityButton?.Input.Usage.IsStickDragging.Value == true;
        button.SetInteractable(IsInteractable(player.BaseSyncData.Action.Value, dragging, player.BaseSyncData.InventoryItemSlot.Value));
    }

    private void OnSlotClick()
    {
        if (_localGameplayContext?.Player is not { } player)
        {
            return;
        }

        // The slot is read at the click, and the same value goes to the command and the report.
        // The button is not redrawn here; that follows when the slot's value changes.
        InventoryItemSlot slot = player.BaseSyncData.InventoryItemSlot.Value;
        player.Inventory.Cmd_ConsumeItem(slot);
        Report(ConsumeAction, slot);
    }

    private void Report(string action, InventoryItemSlot slot) =>
        _localGameplayContext?.ActionTracker.Track(action, builder => builder.Object(TelemetryObject).Addition(ItemName(slot)));
}
