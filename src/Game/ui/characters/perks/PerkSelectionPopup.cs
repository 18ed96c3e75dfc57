using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Characters;

/// <summary>Where a perk selection bubble opens: the quadrant it extends towards.</summary>
public class PerkSelectionPopupParameters
{
    public PerkSelectionPopupParameters(PerkSelectionPopupAlignment alignment) => Alignment = alignment;

    public PerkSelectionPopupAlignment Alignment { get; }
}

/// <summary>A bubble beside a perk of the grid.</summary>
public sealed class ItemPerkSelectionPopupParameters : PerkSelectionPopupParameters
{
    public ItemPerkSelectionPopupParameters(PerkSelectionPopupAlignment alignment, IPerkItem item)
        : base(alignment) => Item = item ?? throw new ArgumentNullException(nameof(item));

    public IPerkItem Item { get; }
}

/// <summary>A bubble beside the perk in a slot.</summary>
public sealed class SlotPerkSelectionPopupParameters : PerkSelectionPopupParameters
{
    public SlotPerkSelectionPopupParameters(PerkSelectionPopupAlignment alignment, PerkSlotView slot)
        : base(alignment) => Slot = slot ?? throw new ArgumentNullException(nameof(slot));

    public PerkSlotView Slot { get; }
}

/// <summary>
/// The select and info bubble of a perk, beside a grid item or a slot: shown only for a perk it can find, with the
/// select button when the perk can be equipped and the upgrade mark when it can be upgraded, aligned to the asked
/// quadrant with its corner on the centre of the perk's picture, and grown in. Main thread only.
/// </summary>
public sealed class PerkSelectionPopup : BaseSelectionPopup
{
    public override string? Key => "PerkSelectionPopup";

    public void Render(PerkSelectionPopupParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        (RectTransform? picture, ICharacterPerkIntegration? perk) = parameters switch
        {
            ItemPerkSelectionPopupParameters item => (item.Item.PerkPresentationRectTransform, item.Item.Integration),
            SlotPerkSelectionPopupParameters slot => (slot.Slot.PerkPresentationRectTransform, slot.Slot.Slot?.EquippedPerk.Value),
            _ => (null, null),
        };
        bool found = picture != null && perk != null;
        SceneObject.SetActive(found);
        if (!found)
        {
            return;
        }

        SelectButton?.SceneObject.SetActive(perk!.CanBeEquipped());
        InfoButton?.SceneObject.SetActive(true);
        Alignment?.Align(parameters.Alignment);
        if ((RectTransform ?? GetComponent<RectTransform>()) is { } rect)
        {
            PerkSelectionAnimator.PlaceCentre(rect, picture!.WorldRect.Center);
        }

        UpgradeIcon?.SceneObject.SetActive(perk!.CanBeUpgraded());
        AnimationController?.DoShow();
    }
}
