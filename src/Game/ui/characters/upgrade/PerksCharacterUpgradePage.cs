/*
 * Ties the perk grid, the slot row and the info panel to one PerkSelectionController, created in
 * OnPageShown and dropped in OnPageExit. Perk clicks go straight to Select, while slot clicks pass
 * through OnSlotClicked, which hands them to Select only during a placement. The controller gets
 * the page's check and equip methods as delegates; an equip changes the slot's EquippedPerk, and
 * the subscription on that value redraws both lists. The containers and the fader must be assigned
 * before the page is shown.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The upgrade sub-screen's Perks page: the slot row, the found and not-found perk grids and the perk info panel.
/// Tapping a perk starts its placement; tapping a slot during it equips the perk there, and otherwise opens the
/// slot's perk or says why nothing happens. Leaving the page records the perks seen. Main thread only.
/// </summary>
public sealed class PerksCharacterUpgradePage : CharacterUpgradePage
{
    public const string ChoosePerkToEquipToast = "ChoosePerkToEquip";
    /// <summary>
    /// Shown when a locked slot is tapped outside a placement; LockedPerkSlotToast is the one for a
    /// placement refused because of the slot.
    /// </summary>
    public const string PerkSlotLockedToast = "PerkSlotLocked";
    public const string LockedPerkSlotToast = "LockedPerkSlot";
    public const string LockedPerkToast = "LockedPerk";
    public const string AlreadyEquippedPerkSlotToast = "AlreadyEquippedPerkSlot";
    public const string InvalidPerkSlotRaritySelectToast = "InvalidPerkSlotRaritySelect";

    private IPerkSelectionVisualizer? _selectionVisualizer;
    /// <summary>
    /// The handle from the last Select call; disposing it ends that selection. It is null before
    /// the first selection and after Deselect.
    /// </summary>
    private IDisposable? _selectionCancellation;

    public PerkItemsContainer? ItemsContainer { get; set; }

    public PerkSlotViewsContainer? SlotsContainer { get; set; }

    public PerkInfoContainer? InfoContainer { get; set; }

    public RectTransform? SelectionPopupParentItems { get; set; }

    public RectTransform? SelectionPopupParentSlots { get; set; }

    public FadePerkComponentAnimationBehaviour? ScrollFader { get; set; }

    /// <summary>
    /// Buttons that end the current selection when clicked. They are read once per showing, so a
    /// list assigned while the page is shown takes effect at the next showing.
    /// </summary>
    public IReadOnlyList<ButtonComponent> HideSelectionPopupButtons { get; set; } = Array.Empty<ButtonComponent>();

    /// <summary>Makes the copy of a perk picture that flies during a placement.</summary>
    public Func<FakePerkView>? FakePerkTemplate { get; set; }

    /// <summary>Where the page's toasts go; the app's toast manager when not set.</summary>
    public IToastManager? Toasts { get; set; }

    /// <summary>Where perk clicks are tracked; the screens' telemetry when not set.</summary>
    public CharacterScreenTelemetry? Telemetry { get; set; }

    public PerkInfoContainer? PerkInfoContainer => InfoContainer;

    public PerkItemsContainer? PerksItemsContainer => ItemsContainer;

    public PerkSlotViewsContainer? PerkSlotsContainer => SlotsContainer;

    /// <summary>The selection controller of the current showing; none while the page is not shown.</summary>
    public IPerkSelectionVisualizer? SelectionVisualizer => _selectionVisualizer;

    /// <summary>
    /// Redraws the perk grid from the current interaction and drops the selection. With no perks it
    /// only logs, so the earlier grid and selection stay as they were.
    /// </summary>
    public void SetupPerks()
    {
        if (Interaction?.Perks is not { All.Count: > 0 })
        {
            Logger.LogError("Perks list is empty or null.");
            return;
        }

        ItemsContainer?.Render(Interaction);
        Deselect();
    }

    public void SetupSlots()
    {
        if (Interaction?.Slots is not { Count: > 0 })
        {
            Logger.LogError("Slots list is empty or null.");
            return;
        }

        SlotsContainer?.Render(Interaction);
        Deselect();
    }

    public void OnItemClick(PoolablePerkItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.Integration is { } perk)
        {
            (Telemetry ?? CharacterScreenTelemetry.Instance).TrackPerkClick(Interaction, perk.Type);
        }

        Select(item);
    }

    /// <summary>
    /// Outcomes outside a placement: an unlocked slot with a perk opens its info and tracks the
    /// click; an unlocked empty one asks for a perk to be chosen; a locked one reports the lock,
    /// after opening the info if it holds a perk.
    /// </summary>
    public void OnSlotClicked(PerkSlotView slotView)
    {
        ArgumentNullException.ThrowIfNull(slotView);
        if (_selectionVisualizer is { IsSelecting: true })
        {
            Select(slotView);
            return;
        }

        ICharacterSlotIntegration? slot = slotView.Slot;
        if (slot is null)
        {
            return;
        }

        ICharacterPerkIntegration? perk = slot.EquippedPerk.Value;
        if (perk is not null)
        {
            OnShowPerkInfo(perk);
        }

        if (slot.Availability.IsUnlocked.Value)
        {
            if (perk is not null)
            {
                (Telemetry ?? CharacterScreenTelemetry.Instance).TrackPerkClick(Interaction, perk.Type);
                return;
            }

            // Something is still selected although no placement is running, so the tap leaves that
            // selection alone and shows no toast.
            if (_selectionVisualizer?.Selected != null)
            {
                return;
            }

            ShowToast(ChoosePerkToEquipToast);
        }
        else
        {
            ShowToast(PerkSlotLockedToast);
        }

        Deselect();
    }

    /// <summary>
    /// Works as a toggle: selecting A and then B moves the selection to B, while selecting A twice
    /// leaves nothing selected.
    /// </summary>
    public void Select(ISelectVisualizable selectable)
    {
        if (_selectionVisualizer is null)
        {
            return;
        }

        // Read before Deselect, because ending the selection may clear it and the comparison below
        // needs the old value.
        ISelectVisualizable? selected = _selectionVisualizer.Selected;
        Deselect();
        if (!ReferenceEquals(selectable, selected))
        {
            _selectionCancellation = _selectionVisualizer.Select(selectable);
        }
    }

    public void Deselect()
    {
        _selectionCancellation?.Dispose();
        _selectionCancellation = null;
    }

    /// <summary>
    /// Opens the panel with an animation, or swaps its content in place when it is already active
    /// with another perk. A running placement blocks it, and the perk already on display is left
    /// untouched.
    /// </summary>
    public void OnShowPerkInfo(ICharacterPerkIntegration perk)
    {
        ArgumentNullException.ThrowIfNull(perk);
        PerkInfoContainer? info = InfoContainer;
        if (info is null || _selectionVisualizer is { IsSelecting: true })
        {
            return;
        }

        if (info.IsActive && ReferenceEquals(info.CurrentPerk, perk))
        {
            return;
        }

        bool wasActive = info.IsActive;
        info.Setup(new PerkInfoParameters(perk), OnClosePerkInfo);
        info.Render(false);
        if (wasActive)
        {
            return;
        }

        info.SceneObject.SetActive(true);
        info.Setup(new PerkInfoParameters(perk), OnClosePerkInfo);
        info.Render(false);
        Sequence show = Tween.Sequence().Join(info.Show());
        if (ScrollFader != null)
        {
            show.Join(ScrollFader.DoHide());
        }

        // Bound to the page's exit, so leaving midway disposes the opening animation.
        DisposeOnExit(AnimationHandler.New(show, autoPlay: true, autoDispose: true));
    }

    public void OnClosePerkInfo()
    {
        PerkInfoContainer? info = InfoContainer;
        if (info is null)
        {
            return;
        }

        Sequence hide = Tween.Sequence().Join(info.Hide());
        if (ScrollFader != null)
        {
            hide.Join(ScrollFader.DoShow());
        }

        // Not bound to the page's exit, so it can complete after the panel is destroyed; the check
        // inside covers that case.
        AnimationHandler.New(hide, autoPlay: true, autoDispose: true).OnComplete(() =>
        {
            if (!info.IsDestroyed)
            {
                info.SceneObject.SetActive(false);
            }
        });
    }

    /// <summary>The equip rules in order; the first that fails shows its toast.</summary>
    public bool CheckCanEquipPerkToSlot(ICharacterPerkIntegration perk, ICharacterSlotIntegration slot)
    {
        ArgumentNullException.ThrowIfNull(perk);
        ArgumentNullException.ThrowIfNull(slot);
        // The order decides which single toast appears: a locked perk on a locked slot reports
        // only the slot, and rarity is compared only when both are unlocked and the perk is not
        // yet equipped.
        string? refusal = !slot.Availability.IsUnlocked.Value ? LockedPerkSlotToast
            : !perk.IsUnlocked() ? LockedPerkToast
            : perk.IsEquipped() ? AlreadyEquippedPerkSlotToast
            : !slot.RarityIsSupported(perk.Rarity) ? InvalidPerkSlotRaritySelectToast
            : null;
        if (refusal is null)
        {
            return true;
        }

        ShowToast(refusal);
        return false;
    }

    /// <summary>
    /// Checks none of the equip rules itself; CheckCanEquipPerkToSlot has to be asked first. The
    /// redraw follows from the slot's EquippedPerk subscription, not from here.
    /// </summary>
    public void EquipPerk(ICharacterPerkIntegration perk, ICharacterSlotIntegration slot)
    {
        ArgumentNullException.ThrowIfNull(perk);
        ArgumentNullException.ThrowIfNull(slot);
        slot.EquipPerk(perk.Type);
    }

    public void OnEquippedPerkInSlotChange(ICharacterSlotIntegration? slot)
    {
        if (slot is null)
        {
            return;
        }

        // Old animations stop first and the new one starts only after both redraws, so that it
        // plays on the view that now shows this slot.
        StopAnimationAllSlots();
        SetupSlots();
        SetupPerks();
        AnimateSlot(slot.Id, PerkSlotAnimationType.SuccessfullyEquippedPerk);
        // A change that empties the slot leaves no perk to record as watched.
        if (slot.EquippedPerk.Value is { } perk && Interaction is { } interaction)
        {
            LocalSave.Change(save => save.CharacterUpgradeWatchHistory.MarkPerkAsWatched(interaction.CharacterIndex, perk.Type));
        }
    }

    public void StopAnimationAllSlots()
    {
        if (SlotsContainer is null)
        {
            return;
        }

        foreach (PerkSlotView view in SlotsContainer.Get())
        {
            view.PlayAnimation(PerkSlotAnimationType.None);
        }
    }

    public void AnimateSlot(int slotId, PerkSlotAnimationType type)
    {
        if (SlotsContainer is null)
        {
            return;
        }

        foreach (PerkSlotView view in SlotsContainer.Get())
        {
            // A view without a slot gives a null id, which equals no number, so it is passed over.
            // An id that no view shows animates nothing.
            if (view.Slot?.Id == slotId)
            {
                view.PlayAnimation(type);
                return;
            }
        }
    }

    public void MarkAllPerksAsWatched()
    {
        if (Interaction?.Perks is not { } perks)
        {
            return;
        }

        int characterIndex = Interaction.CharacterIndex;
        foreach (ICharacterPerkIntegration perk in perks.All)
        {
            // Locked perks stay unmarked, so being listed here does not count as seen before they
            // are unlocked.
            if (perk.IsUnlocked())
            {
                PerkType type = perk.Type;
                LocalSave.Change(save => save.CharacterUpgradeWatchHistory.MarkPerkAsWatched(characterIndex, type));
            }
        }
    }

    public void OnCancelEquipButtonClick()
    {
        _selectionVisualizer?.StopSelection();
        StopAnimationAllSlots();
    }

    /// <inheritdoc />
    protected override void OnPageShown()
    {
        // Returning here leaves no controller and no subscriptions; the null checks in OnPageExit
        // let the page still be left normally.
        if (ItemsContainer is null || SlotsContainer is null || InfoContainer is null || ScrollFader is null)
        {
            Logger.LogError("The Perks page is missing its containers");
            return;
        }

        var context = new PerkSelectionContext(
            ItemsContainer,
            SlotsContainer,
            InfoContainer,
            SelectionPopupParentItems,
            SelectionPopupParentSlots,
            ScrollFader,
            EquipPerk,
            StopAnimationAllSlots,
            CheckCanEquipPerkToSlot);
        // A missing template does not stop the page from opening; it throws only when a flying
        // copy is requested.
        Func<FakePerkView> fake = FakePerkTemplate ?? (() => throw new InvalidOperationException("The Perks page has no flying perk template"));
        _selectionVisualizer = new PerkSelectionController(context, fake, Logger, Toasts);
        // Set before SetupPerks so the first render already has the save; one assigned earlier is
        // kept.
        ItemsContainer.LocalSave ??= LocalSave;
        SetupPerks();
        SetupSlots();
        DisposeOnExit(SlotsContainer.SubscribeToClick(OnSlotClicked));
        DisposeOnExit(ItemsContainer.SubscribeToClick(OnItemClick));
        if (Interaction.Slots is { } slots)
        {
            foreach (ICharacterSlotIntegration slot in slots)
            {
                ICharacterSlotIntegration changed = slot;
                // One subscription per slot, each passing its own slot, so the handler knows which
                // one to animate.
                DisposeOnExit(slot.EquippedPerk.Subscribe(_ => OnEquippedPerkInSlotChange(changed)));
            }
        }

        foreach (ButtonComponent button in HideSelectionPopupButtons)
        {
            // Disposes the handle without clearing the field, so a later Deselect disposes it
            // again; the handle must tolerate that.
            DisposeOnExit(button.OnClick(() => _selectionCancellation?.Dispose()));
        }

        _selectionVisualizer.Initialize();
    }

    /// <inheritdoc />
    protected override void OnPageExit()
    {
        // The selection ends before its controller is shut down and the containers are emptied.
        _selectionCancellation?.Dispose();
        _selectionCancellation = null;
        _selectionVisualizer?.DeInitialize();
        ItemsContainer?.Clear();
        SlotsContainer?.Clear();
        InfoContainer?.Cleanup();
        MarkAllPerksAsWatched();
        OnCancelEquipButtonClick();
        // Cleared last, because OnCancelEquipButtonClick above still calls StopSelection on it.
        _selectionVisualizer = null;
    }

    /// <summary>
    /// Prefers the assigned manager over the app-wide one; with neither present the toast is
    /// silently dropped.
    /// </summary>
    private void ShowToast(string key)
    {
        if (Toasts != null)
        {
            Toasts.Show(key, 2f);
        }
        else
        {
            ToastManager.Instance?.Show(key, 2f, null, ToastAlignment.Default);
        }
    }
}
