/*
 * Checks the perk selection bubble against a real Perks page. PerksPageFixture supplies the page,
 * its grid items and slot views, and the host that moves time. Bubble.Over lays a hand-wired popup
 * over that page, and the tests render it with item, slot or bare parameters. They then compare
 * its activity, buttons, pivot and scale with the perk it describes. The page must be shown before
 * its items or slot views are used, and the bubble grows only when a test steps the host.
 */
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using A = HollowOfThorns.Ui.Kit.PerkSelectionPopupAlignment;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>
/// The perk selection bubble over the Perks page of the page fixture: beside a grid item or a slot's perk, or hidden
/// when it has no perk to describe.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PerkSelectionPopupTests
{
    /// <summary>
    /// The alignment names the side the bubble lies on, and the expected pivot is the opposite
    /// corner. Upper with Left expects pivot (1, 0): the bubble's right lower corner sits on the
    /// picture and its body extends up and to the left.
    /// </summary>
    [Theory]
    [InlineData(A.Upper | A.Left, 1f, 0f)]
    [InlineData(A.Lower | A.Right, 0f, 1f)]
    public void Beside_a_grid_item_the_bubble_shows_the_perks_buttons_and_mark_with_its_corner_on_the_picture_and_grows_in(A alignment, float pivotX, float pivotY)
    {
        using var f = new PerksPageFixture();
        f.Show();
        Bubble bubble = Bubble.Over(f);
        // These flags prove that the loop met both outcomes. If the grid held only equippable
        // perks, a select button that is simply always on would pass the comparison below.
        bool sawEquippable = false, sawNotEquippable = false;
        foreach (PoolablePerkItem item in f.Items)
        {
            ICharacterPerkIntegration perk = item.Integration!;
            bubble.Popup.Render(new ItemPerkSelectionPopupParameters(alignment, item));

            Assert.True(bubble.Popup.SceneObject.ActiveSelf);
            Assert.Equal(perk.CanBeEquipped(), bubble.Popup.SelectButton!.SceneObject.ActiveSelf);
            Assert.True(bubble.Popup.InfoButton!.SceneObject.ActiveSelf);
            Assert.Equal(perk.CanBeUpgraded(), bubble.Popup.UpgradeIcon!.SceneObject.ActiveSelf);
            Assert.Equal((new Vector2(pivotX, pivotY), alignment), (bubble.Rect.Pivot, bubble.Popup.Alignment!.Alignment));
            // Both points are in canvas space, so they can be compared although the picture and
            // the bubble have different parents. The half unit of tolerance leaves room for
            // rounding through the two transforms.
            Assert.True(Vector2.Distance(item.PerkPresentationRectTransform!.WorldRect.Center, PivotInCanvas(bubble.Rect)) < 0.5f, perk.Type + ": the bubble's corner is not on the perk's picture: " + item.PerkPresentationRectTransform!.WorldRect.Center + " vs " + PivotInCanvas(bubble.Rect) + " " + bubble.Rect.AnchoredPosition);
            sawEquippable |= perk.CanBeEquipped();
            sawNotEquippable |= !perk.CanBeEquipped();
        }

        Assert.True(sawEquippable && sawNotEquippable, "the grid should hold found and not-found perks");

        // Each render grows the bubble from nothing to its template's size.
        Assert.True(bubble.Rect.Transform.LocalScale.X < 1f);
        f.Host.StepUntil(() => bubble.Rect.Transform.LocalScale == Vector3.One, "the bubble to grow in", deltaSeconds: 0.05f);
        // The bubble is at full size here, and no step follows the render, so an exact zero shows
        // that rendering itself restarts the growth instead of keeping the finished scale.
        bubble.Popup.Render(new ItemPerkSelectionPopupParameters(alignment, f.Items[0]));
        Assert.Equal(Vector3.Zero, bubble.Rect.Transform.LocalScale);
    }

    [Fact]
    public void Beside_a_slot_the_bubble_shows_only_for_an_equipped_perk_and_without_an_item_or_slot_it_hides()
    {
        using var f = new PerksPageFixture();
        f.Show();
        Bubble bubble = Bubble.Over(f);
        (PoolablePerkItem item, PerkSlotView slotView) = f.FoundPerkAndItsSlot();
        int slotId = slotView.Slot!.Id;

        // Nothing has been equipped yet, so the slot has no perk to describe and the bubble must
        // stay hidden, even though the slot itself exists.
        bubble.Popup.Render(new SlotPerkSelectionPopupParameters(A.Upper | A.Right, slotView));
        Assert.False(bubble.Popup.SceneObject.ActiveSelf);

        // The bubble is made visible first, so that the next render, with neither item nor slot,
        // has something to hide.
        bubble.Popup.Render(new ItemPerkSelectionPopupParameters(A.Upper | A.Right, item));
        Assert.True(bubble.Popup.SceneObject.ActiveSelf);
        bubble.Popup.Render(new PerkSelectionPopupParameters(A.Upper | A.Right));
        Assert.False(bubble.Popup.SceneObject.ActiveSelf);

        // Place the perk through the page, then open the bubble on the slot that holds it.
        f.Tap(item);
        // The slot tap counts only once the placement waits for a slot, which the wobble shows;
        // tapping earlier would leave the perk unplaced.
        f.Host.StepUntil(() => slotView.AnimationController!.IsWobbling, "the perk lands in the panel", deltaSeconds: 0.05f);
        f.Tap(slotView);
        f.Host.StepUntil(() => !f.Controller.IsSelecting, "the placement ends", deltaSeconds: 0.05f);
        // The slot views are set up again when a perk is equipped, so the view is looked up anew
        // by the slot id saved earlier instead of reusing slotView.
        PerkSlotView filled = f.SlotViews.Single(v => v.Slot!.Id == slotId);
        ICharacterPerkIntegration equipped = filled.Slot!.EquippedPerk.Value!;

        bubble.Popup.Render(new SlotPerkSelectionPopupParameters(A.Lower | A.Left, filled));
        f.Host.Step(0.02f);

        Assert.True(bubble.Popup.SceneObject.ActiveSelf);
        Assert.Equal(equipped.CanBeEquipped(), bubble.Popup.SelectButton!.SceneObject.ActiveSelf);
        // Lower with Left puts the pivot at (1, 1), the upper right corner, so the bubble hangs
        // down and to the left of the slot's picture.
        Assert.Equal(new Vector2(1f, 1f), bubble.Rect.Pivot);
        Assert.True(Vector2.Distance(filled.PerkPresentationRectTransform!.WorldRect.Center, PivotInCanvas(bubble.Rect)) < 0.5f);
    }

    [Fact]
    public void The_bubble_is_a_localization_root_under_its_own_key()
    {
        using var f = new PerksPageFixture();
        Bubble bubble = Bubble.Over(f);

        // The bubble has not been rendered here and the page has not been shown, so these values
        // must hold from the moment the component is added.
        Assert.Equal(("PerkSelectionPopup", true, string.Empty), (bubble.Popup.Key, bubble.Popup.IsRoot, bubble.Popup.DefaultText));
        Assert.NotNull(bubble.Popup.GetComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>());
    }

    // The rectangle's pivot, the origin of its own space, in canvas space.
    private static Vector2 PivotInCanvas(RectTransform rect) => Vector2.Transform(Vector2.Zero, rect.WorldMatrix);

    /// <summary>A bubble with its background, two buttons and upgrade mark, laid over the whole page.</summary>
    private sealed class Bubble
    {
        private Bubble(PerkSelectionPopup popup, RectTransform rect)
        {
            Popup = popup;
            Rect = rect;
        }

        public PerkSelectionPopup Popup { get; }

        public RectTransform Rect { get; }

        public static Bubble Over(PerksPageFixture f)
        {
            RectTransform page = f.Page.SceneObject.GetComponent<RectTransform>()!;
            RectTransform rect = RectTransform.Create("PerkSelectionPopup", page);
            // With both anchors on the same point, the size does not depend on the page: the size
            // delta below is the whole size, 220 by 120.
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = new Vector2(220, 120);
            RectTransform background = RectTransform.Create("Background", rect);
            background.FillParent();
            var popup = rect.SceneObject.AddComponent<PerkSelectionPopup>();
            // The popup gets its parts by hand, since no template is loaded. They must be in place
            // before the first Render, because the tests read the buttons and the mark right after
            // it.
            popup.Alignment!.BackgroundRectTransform = background;
            popup.InfoButton = RectTransform.Create("Info", rect).SceneObject.AddComponent<ButtonComponent>();
            popup.SelectButton = RectTransform.Create("Select", rect).SceneObject.AddComponent<ButtonComponent>();
            popup.UpgradeIcon = RectTransform.Create("Upgrade", rect).SceneObject.AddComponent<Image>();
            return new Bubble(popup, rect);
        }
    }
}
