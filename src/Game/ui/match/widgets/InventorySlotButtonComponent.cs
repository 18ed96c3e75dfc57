using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The HUD's inventory slot: a circular button with the held item's icon, coloured by the item while it can be
/// used and dark purple while not. It pops in when an item arrives and shrinks away when the slot empties.
/// </summary>
public sealed class InventorySlotButtonComponent : ButtonComponent
{
    public const GameplayCircleButtonStyle DefaultStyle = GameplayCircleButtonStyle.LightGreen;
    public const GameplayCircleButtonStyle NotAvailableStyle = GameplayCircleButtonStyle.DarkPurple;

    private bool? _previousShowStatus;

    public Image? Icon { get; set; }

    public StyleSetterGameplayCircleButtonComponent? StyleSetter { get; set; }

    public GameplayButtonScaleAnimation? ScaleAnimation { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The item shown.</summary>
    public InventoryItemSlot Slot { get; set; }

    /// <summary>The style applied last; none before the first interactable change.</summary>
    public GameplayCircleButtonStyle? AppliedStyle { get; private set; }

    /// <summary>How many show or hide animations were started.</summary>
    public int ShowAnimationCount { get; private set; }

    public bool? PreviousShowStatus => _previousShowStatus;

    /// <summary>The colour of a held item.</summary>
    public static GameplayCircleButtonStyle StyleFor(InventoryItemType type) => type switch
    {
        InventoryItemType.PotionSpeedUp => GameplayCircleButtonStyle.Mint,
        InventoryItemType.PotionInvisibility => GameplayCircleButtonStyle.LightPurple,
        InventoryItemType.PotionPower => GameplayCircleButtonStyle.LightRed,
        InventoryItemType.PotionHearing => GameplayCircleButtonStyle.LightBlue,
        InventoryItemType.TrapExplosion => GameplayCircleButtonStyle.LightRed,
        InventoryItemType.TrapSlowDown => GameplayCircleButtonStyle.LightBlue,
        InventoryItemType.TrapDisclosure => GameplayCircleButtonStyle.LightPurple,
        InventoryItemType.TrapCatch => GameplayCircleButtonStyle.Mint,
        _ => DefaultStyle,
    };

    public void SetShown(bool isShown, bool instantly)
    {
        if (_previousShowStatus == isShown)
        {
            return;
        }

        _previousShowStatus = isShown;
        ShowAnimationCount++;
        Animation()?.DoSetShown(isShown, instantly);
        base.SetInteractable(isShown);
    }

    public void SetIcon()
    {
        if (Icon != null && ResourceLoader != null)
        {
            Icon.Sprite = ResourceLoader.LoadInventoryItemIcon(Slot.ItemType);
        }
    }

    /// <summary>Interactable in the item's colour, or not interactable in the unavailable colour.</summary>
    public new void SetInteractable(bool isInteractable)
    {
        base.SetInteractable(isInteractable);
        GameplayCircleButtonStyle style = isInteractable ? StyleFor(Slot.ItemType) : NotAvailableStyle;
        AppliedStyle = style;
        StyleSetter?.Apply(style);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (Interactable.Value)
        {
            Animation()?.DoScaleOnTap();
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        base.OnPointerUp(eventData);
        if (Interactable.Value && !eventData.IsPointerOverTarget)
        {
            Animation()?.DoUnScaleOnUntap();
        }
    }

    protected override void OnDisable()
    {
        _previousShowStatus = null;
        base.OnDisable();
    }

    private GameplayButtonScaleAnimation? Animation() => ScaleAnimation ??= SceneObject.GetComponent<GameplayButtonScaleAnimation>();
}
