/*
 * Builds the match HUD widgets as scene objects under one root and then binds them to a running
 * match. Create registers the widget templates, lays out two full-size layers, the modifier row,
 * the inventory slot and the emoji button, and returns a panel holding the finished components.
 * Attach comes second: it initializes the widgets with the match context and only then sets them
 * up. Positions are in units of the 1920 by 1080 reference space, measured from the root's
 * lower-left corner.
 */
using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using ILocalInputContext = HollowOfThorns.Match.Client.ILocalInputContext;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The match HUD widgets laid out in code on a canvas: name plates and emoji bubbles over the characters, the
/// modifier row with buff badges, the inventory slot and the emoji button with its ring.
/// </summary>
public sealed class MatchWidgetsPanel
{
    /// <summary>
    /// Private, so a panel comes only from Create, whose object initializer fills the properties
    /// declared with null!.
    /// </summary>
    private MatchWidgetsPanel()
    {
    }

    public PlayerInfosGameplayContainer PlayerInfos { get; private init; } = null!;

    public PlayersEmojiController Emojis { get; private init; } = null!;

    public BuffViewsContainer Buffs { get; private init; } = null!;

    public ModifierContainer Modifiers { get; private init; } = null!;

    public InventoryView Inventory { get; private init; } = null!;

    public InventorySlotButtonComponent InventorySlot { get; private init; } = null!;

    public GameplayEmojiSelectorView EmojiSelector { get; private init; } = null!;

    /// <summary>
    /// Builds the widgets without touching a match, so the result shows no match data until Attach
    /// is called. A null root throws here; a null registry throws inside Register, before anything
    /// is added to the root.
    /// </summary>
    public static MatchWidgetsPanel Create(RectTransform root, TemplateRegistry templates)
    {
        System.ArgumentNullException.ThrowIfNull(root);
        // Registration skips paths the registry already holds, so a second panel can share the
        // same registry.
        MatchWidgetTemplates.Register(templates);

        RectTransform plates = Layer(root, "player-infos");
        var infos = plates.SceneObject.AddComponent<PlayerInfosGameplayContainer>();
        infos.Container = plates;
        RectTransform bubbles = Layer(root, "emoji-bubbles");
        var emojis = bubbles.SceneObject.AddComponent<PlayersEmojiController>();
        emojis.Container = bubbles;

        // The height of 96 is one 80-unit element plus 8 of padding above and below. Across, seven
        // elements take 7 * 80 + 6 * 12 + 16 = 648 of the 688 units; an eighth would need 740.
        RectTransform row = Corner(root, "modifiers", new Vector2(380, 1000), new Vector2(688, 96));
        row.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.35f);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.Padding = new UiPadding(8, 8, 8, 8);
        var modifiers = row.SceneObject.AddComponent<ModifierContainer>();
        modifiers.Layout = layout;
        modifiers.Background = row.SceneObject.GetComponent<Image>();
        var buffs = row.SceneObject.AddComponent<BuffViewsContainer>();
        buffs.ElementsContainer = row;
        buffs.ModifierContainer = modifiers;
        // Created before any badge can be, which makes it the row's first child and so the first
        // element of the layout.
        buffs.AbilityProgressVisualizer = AbilityProgress(row);
        // The factory builds a new badge under this row on each call. It is injected here so that
        // it is in place before Attach initializes and sets up the buffs.
        buffs.Inject(new BuffView.Factory(() => BuffBadge(row)));

        RectTransform slotRect = Corner(root, "inventory-slot", new Vector2(1300, 140), new Vector2(140, 140));
        Image slotImage = slotRect.SceneObject.AddComponent<Image>();
        slotImage.Color = new Color(0.4f, 0.85f, 0.5f, 0.9f);
        var style = slotRect.SceneObject.AddComponent<StyleSetterGameplayCircleButtonComponent>();
        style.Background = slotImage;
        style.ResourceLoader = null;
        var slot = slotRect.SceneObject.AddComponent<InventorySlotButtonComponent>();
        slot.StyleSetter = style;
        // Box turns the icon's raycast target off, so the icon does not take presses meant for the
        // slot's own image beneath it.
        slot.Icon = MatchWidgetTemplates.Box(slotRect, "icon", Vector2.Zero, new Vector2(80, 80), Color.White).SceneObject.GetComponent<Image>();
        slot.ScaleAnimation = slotRect.SceneObject.AddComponent<GameplayButtonScaleAnimation>();
        var inventory = slotRect.SceneObject.AddComponent<InventoryView>();
        inventory.Slot = slot;

        GameplayEmojiSelectorView view = EmojiSelectorAt(root);

        return new MatchWidgetsPanel
        {
            PlayerInfos = infos,
            Emojis = emojis,
            Buffs = buffs,
            Modifiers = modifiers,
            Inventory = inventory,
            InventorySlot = slot,
            EmojiSelector = view,
        };
    }

    /// <summary>Initializes and sets up every widget for the match, in the order the HUD screens use.</summary>
    public void Attach(ILocalGameplayContext context, ILocalInputContext input, AbilityProgressProvider abilityProgress)
    {
        // Only the context is checked here; the input and the ability progress are handed on as
        // they come.
        System.ArgumentNullException.ThrowIfNull(context);
        // Initialization runs over the widgets first and set-up follows in a second pass, so no
        // set-up starts before these calls have been made.
        PlayerInfos.Initialize(context);
        Emojis.Initialize(context);
        Inventory.Initialize(context, input);
        EmojiSelector.InitializeAsync(context);
        // Buffs belong to a player, so the row is initialized only when the context has one.
        // Buffs.Setup below is called in either case.
        if (context.Player is { } player)
        {
            Buffs.Initialize(player, abilityProgress);
        }

        Emojis.Setup();
        PlayerInfos.Setup();
        Inventory.Setup();
        EmojiSelector.Setup();
        Buffs.Setup();
    }

    /// <summary>The running ability's icon over its progress: the row's first element, shown while the ability runs.</summary>
    private static AbilityProgressVisualizer AbilityProgress(RectTransform row)
    {
        RectTransform rect = RectTransform.Create("ability-progress", row);
        rect.SizeDelta = new Vector2(80, 80);
        // Starts switched off, so the row shows no progress element before an ability runs.
        rect.SceneObject.SetActive(false);
        var visualizer = rect.SceneObject.AddComponent<AbilityProgressVisualizer>();
        RectTransform visual = MatchWidgetTemplates.Box(rect, "visual", Vector2.Zero, new Vector2(80, 80), new Color(0.12f, 0.14f, 0.2f, 0.9f));
        visualizer.Icon = MatchWidgetTemplates.Box(visual, "icon", Vector2.Zero, new Vector2(56, 56), Color.White).SceneObject.GetComponent<Image>();
        // The bar spans -38 to -30 vertically: 2 units above the visual's lower edge at -40 and 2
        // below the icon, which ends at -28.
        Image bar = MatchWidgetTemplates.Box(visual, "bar", new Vector2(0, -34), new Vector2(72, 8), new Color(1f, 0.86f, 0.2f, 0.95f)).SceneObject.GetComponent<Image>()!;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        visualizer.ProgressBar = bar;
        return visualizer;
    }

    /// <summary>
    /// Makes an inactive, empty badge; its visible content comes from the template delegate, not
    /// from here.
    /// </summary>
    private static BuffView BuffBadge(RectTransform row)
    {
        RectTransform rect = RectTransform.Create("buff", row);
        rect.SizeDelta = new Vector2(80, 80);
        rect.SceneObject.SetActive(false);
        var badge = rect.SceneObject.AddComponent<BuffView>();
        // Each call builds a separate visual under the parent it is given and captures nothing
        // from this method, so sub-views share no images or counters.
        badge.SubViewTemplate = parent =>
        {
            RectTransform visual = MatchWidgetTemplates.Box(parent, "visual", Vector2.Zero, new Vector2(80, 80), Color.White);
            var sub = visual.SceneObject.AddComponent<BuffSubView>();
            sub.Background = visual.SceneObject.GetComponent<Image>();
            sub.Icon = MatchWidgetTemplates.Box(visual, "icon", Vector2.Zero, new Vector2(56, 56), Color.White).SceneObject.GetComponent<Image>();
            Image bar = MatchWidgetTemplates.Box(visual, "bar", new Vector2(0, -34), new Vector2(72, 8), new Color(1f, 1f, 1f, 0.9f)).SceneObject.GetComponent<Image>()!;
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            sub.ProgressBar = bar;
            // Centred at 28 with a side of 28, the counter reaches from 14 to 42 on both axes, so
            // it overhangs the visual's upper-right corner by 2 units.
            RectTransform counter = MatchWidgetTemplates.Box(visual, "counter", new Vector2(28, 28), new Vector2(28, 28), new Color(0.1f, 0.1f, 0.1f, 0.9f));
            // The group sits on the counter's own object, so the counter can be faded without the
            // icon or the bar.
            sub.Counter = counter.SceneObject.AddComponent<CanvasGroup>();
            sub.ButtonIndicator = counter.SceneObject.AddComponent<ButtonIndicatorComponent>();
            sub.ButtonIndicator.TextComponent = MatchWidgetTemplates.Text(counter, "count", Vector2.Zero, new Vector2(28, 28), 14f);
            return sub;
        };
        return badge;
    }

    /// <summary>
    /// A layer covers the whole root, giving the plates or bubbles placed in it the root's full
    /// area.
    /// </summary>
    private static RectTransform Layer(RectTransform root, string name)
    {
        RectTransform rect = RectTransform.Create(name, root);
        rect.FillParent();
        return rect;
    }

    /// <summary>The sprite path of the emoji button's icon; the window draws the emoji stand-in glyph for it.</summary>
    public const string EmojiButtonIconPath = "Sprites/emoji/selector-button";

    /// <summary>
    /// The emoji button at the right edge of <paramref name="root"/> (1920 by 1080 reference space) with its ring of
    /// sectors, hidden until the button opens it.
    /// </summary>
    public static GameplayEmojiSelectorView EmojiSelectorAt(RectTransform root)
    {
        // Needs no panel, so the emoji button can be built alone; the caller then has to
        // initialize and set up the returned view, as Attach does.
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
        // Presses pass through the face to the button's own image, which stays the target.
        iconImage.RaycastTarget = false;
        // The ring is a child of the button, so its offset is relative: its centre lies at 1780 -
        // 240 = 1540 and it spans 1330 to 1750, overlapping the button's left edge at 1720 by 30
        // units.
        RectTransform ring = MatchWidgetTemplates.Box(selectorRoot, "ring", new Vector2(-240, 0), new Vector2(420, 420), new Color(0f, 0f, 0f, 0.25f));
        var fader = ring.SceneObject.AddComponent<CanvasGroup>();
        // The ring's object stays active and is hidden by its alpha alone.
        fader.Alpha = 0f;
        var selector = ring.SceneObject.AddComponent<RoundSelectorComponent>();
        selector.Angle = 360f;
        selector.CenterOffset = 140f;
        selector.MinPointerMagnitudeFromCenter = 40f;
        // The selector and its animation controller get the same group, so both act on one alpha
        // value; giving them different groups would split the ring's visibility.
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

    /// <summary>
    /// Both anchors sit at the root's lower-left corner, so the position is a plain offset from
    /// there and the size is absolute. The inventory slot, at (1300, 140) with a side of 140,
    /// covers 1230 to 1370 across and 70 to 210 up.
    /// </summary>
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
