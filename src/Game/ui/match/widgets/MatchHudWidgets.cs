using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The in-game HUD's widgets laid out in code on the 1920 by 1080 reference space: the modifier row (the buff badges,
/// the running ability's progress and the perk states), the inventory slot and the emoji button with its ring.
/// </summary>
public static class MatchHudWidgets
{
    /// <summary>The modifier row's centre: on the left, above the movement stick, clear of the toasts along the bottom.</summary>
    public static readonly Vector2 ModifierRowCentre = new(380, 450);

    /// <summary>The inventory slot's centre: left of the ability button, above the toasts along the bottom.</summary>
    public static readonly Vector2 InventorySlotCentre = new(1300, 300);

    /// <summary>
    /// The modifier row under <paramref name="root"/>: a horizontal layout with its background, the row's keeper, the
    /// buff badges' container and the ability progress as the row's first element. The row's background shows only
    /// while the row holds something.
    /// </summary>
    public static BuffViewsContainer ModifierRow(RectTransform root)
    {
        System.ArgumentNullException.ThrowIfNull(root);
        RectTransform row = Corner(root, "modifiers", ModifierRowCentre, new Vector2(ModifierContainer.RowWidth, 96));
        Image background = row.SceneObject.AddComponent<Image>();
        background.Color = new Color(0f, 0f, 0f, 0.35f);
        background.RaycastTarget = false;
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.Padding = new UiPadding(8, 8, 8, 8);
        var modifiers = row.SceneObject.AddComponent<ModifierContainer>();
        modifiers.Layout = layout;
        modifiers.Background = background;
        var buffs = row.SceneObject.AddComponent<BuffViewsContainer>();
        buffs.ElementsContainer = row;
        buffs.ModifierContainer = modifiers;
        buffs.AbilityProgressVisualizer = AbilityProgress(row);
        return buffs;
    }

    /// <summary>
    /// The inventory slot under <paramref name="root"/>: a disc in the held item's style colour with the item's icon,
    /// shown while the slot holds an item.
    /// </summary>
    public static InventoryView InventorySlot(RectTransform root)
    {
        System.ArgumentNullException.ThrowIfNull(root);
        RectTransform slotRect = Corner(root, "inventory-slot", InventorySlotCentre, new Vector2(140, 140));

        // The clicks land on the slot's whole square; what shows is the disc and the icon on it.
        slotRect.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        Image disc = MatchWidgetTemplates.Box(slotRect, "background", Vector2.Zero, new Vector2(140, 140), Color.White).SceneObject.GetComponent<Image>()!;
        disc.Sprite = AbilityButtonLayout.Disc;
        Image icon = MatchWidgetTemplates.Box(slotRect, "icon", Vector2.Zero, new Vector2(80, 80), Color.White).SceneObject.GetComponent<Image>()!;
        var style = slotRect.SceneObject.AddComponent<StyleSetterGameplayCircleButtonComponent>();
        style.Background = disc;
        var slot = slotRect.SceneObject.AddComponent<InventorySlotButtonComponent>();
        slot.StyleSetter = style;
        slot.Icon = icon;
        slot.ScaleAnimation = slotRect.SceneObject.AddComponent<GameplayButtonScaleAnimation>();
        var inventory = slotRect.SceneObject.AddComponent<InventoryView>();
        inventory.Slot = slot;
        return inventory;
    }

    /// <summary>The running ability's icon over its progress: the row's first element, shown while the ability runs.</summary>
    private static AbilityProgressVisualizer AbilityProgress(RectTransform row)
    {
        RectTransform rect = RectTransform.Create("ability-progress", row);
        rect.SizeDelta = new Vector2(ModifierContainer.ElementWidth, ModifierContainer.ElementWidth);
        rect.SceneObject.SetActive(false);
        var visualizer = rect.SceneObject.AddComponent<AbilityProgressVisualizer>();
        RectTransform visual = MatchWidgetTemplates.Box(rect, "visual", Vector2.Zero, new Vector2(80, 80), new Color(0.12f, 0.14f, 0.2f, 0.9f));
        visualizer.Icon = MatchWidgetTemplates.Box(visual, "icon", Vector2.Zero, new Vector2(56, 56), Color.White).SceneObject.GetComponent<Image>();
        Image bar = MatchWidgetTemplates.Box(visual, "bar", new Vector2(0, -34), new Vector2(72, 8), new Color(1f, 0.86f, 0.2f, 0.95f)).SceneObject.GetComponent<Image>()!;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        visualizer.ProgressBar = bar;
        return visualizer;
    }

    /// <summary>The sprite path of the emoji button's icon; the window draws the emoji stand-in glyph for it.</summary>
    public const string EmojiButtonIconPath = "Sprites/emoji/selector-button";

    /// <summary>
    /// The emoji button at the right edge of <paramref name="root"/> (1920 by 1080 reference space) with its ring of
    /// sectors, hidden until the button opens it.
    /// </summary>
    public static GameplayEmojiSelectorView EmojiSelectorAt(RectTransform root)
    {
        System.ArgumentNullException.ThrowIfNull(root);
        RectTransform selectorRoot = Corner(root, "emoji-selector", new Vector2(1780, 560), new Vector2(120, 120));
        Image openImage = selectorRoot.SceneObject.AddComponent<Image>();
        openImage.Color = new Color(0.12f, 0.13f, 0.18f, 0.85f);
        var open = selectorRoot.SceneObject.AddComponent<ButtonComponent>();

        // The button shows a smiling face (the emoji icon stand-in), not a word.
        RectTransform icon = RectTransform.Create("icon", selectorRoot);
        icon.AnchorMin = icon.AnchorMax = new Vector2(0.5f, 0.5f);
        icon.SizeDelta = new Vector2(84, 84);
        Image iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.Sprite = Sprite.CreatePlaceholder(EmojiButtonIconPath);
        iconImage.RaycastTarget = false;
        RectTransform ring = MatchWidgetTemplates.Box(selectorRoot, "ring", new Vector2(-240, 0), new Vector2(420, 420), new Color(0f, 0f, 0f, 0.25f));
        var fader = ring.SceneObject.AddComponent<CanvasGroup>();
        fader.Alpha = 0f;
        var selector = ring.SceneObject.AddComponent<RoundSelectorComponent>();
        selector.Angle = 360f;
        selector.CenterOffset = 140f;
        selector.MinPointerMagnitudeFromCenter = 40f;
        selector.Fader = fader;
        var animation = ring.SceneObject.AddComponent<GameplayEmojiSelectorAnimationController>();
        animation.ContainerCanvasGroup = fader;
        selector.AnimationController = animation;
        var view = selectorRoot.SceneObject.AddComponent<GameplayEmojiSelectorView>();
        view.Selector = selector;
        view.SectorsContainer = ring;
        view.OpenButton = open;

        return view;
    }

    private static RectTransform Corner(RectTransform root, string name, Vector2 centre, Vector2 size)
    {
        RectTransform rect = RectTransform.Create(name, root);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }
}
