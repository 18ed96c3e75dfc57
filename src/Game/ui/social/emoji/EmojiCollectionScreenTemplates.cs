using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// The emoji collection: the deck of six slots at the top with its selector banner, the owned and not-owned grids in a
/// scroll below with theirs, and the pooled grid item.
/// </summary>
internal static class EmojiCollectionScreenTemplates
{
    public const string CloseButtonName = "Close";
    public const string CancelButtonName = "Cancel";
    public const int DeckSlots = 6;
    public const int Columns = 8;

    public static readonly Vector2 PanelSize = new(1640, 1000);
    public static readonly Vector2 ItemSize = new(150, 190);
    private const float Spacing = 18;
    private const float GridWidth = (Columns * 150) + ((Columns - 1) * Spacing);

    private static readonly Color _dim = new(0.02f, 0.03f, 0.06f, 0.85f);
    private static readonly Color _block = new(0.13f, 0.17f, 0.25f, 0.95f);
    private static readonly Color _slot = new(0.2f, 0.26f, 0.38f);
    private static readonly Color _light = new(0.95f, 0.85f, 0.4f, 0f);
    private static readonly Color _banner = new(0.18f, 0.36f, 0.24f, 0.97f);
    private static readonly Color _caption = new(0.75f, 0.8f, 0.9f);

    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<EmojiCollectionScreen>(templates, BuildScreen, contextBound: true),
        SocialTemplates.RegisterPrefab(templates, EmojiGridView.Path, BuildItem),
    ];

    private static void BuildScreen(RectTransform rect, EmojiCollectionScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        ClientUi.Backdrop(rect, _dim);
        RectTransform panel = CommonUi.Panel("Panel", rect, new Vector2(960, 540), PanelSize, ClientUi.Panel);
        CommonUi.Text("Title", panel, new Vector2(PanelSize.X / 2, PanelSize.Y - 50), new Vector2(800, 80), "Emoji collection", 52);
        view.BackButton = CommonUi.Button(CloseButtonName, panel, new Vector2(PanelSize.X - 60, PanelSize.Y - 50), new Vector2(84, 84), "X", CommonUi.Danger, 44);

        RectTransform deckRect = CommonUi.Panel("Deck", panel, new Vector2(PanelSize.X / 2, PanelSize.Y - 215), new Vector2(1240, 220), _block);
        CommonUi.Text("DeckTitle", deckRect, new Vector2(120, 190), new Vector2(220, 40), "Your deck", 30).Color = _caption;
        var deck = deckRect.SceneObject.AddComponent<EmojiDeckView>();
        var slots = new List<EmojiDeckSlotView>();
        for (int i = 0; i < DeckSlots; i++)
        {
            slots.Add(BuildSlot("Slot" + i, deckRect, new Vector2(170 + (i * 180), 95)));
        }

        deck.SlotViews = slots;
        view.DeckContainer = deck;

        RectTransform scrollRect = ClientUi.Box("Scroll", panel, new Vector2(PanelSize.X / 2, 345), new Vector2(GridWidth + 40, 650));
        scrollRect.SceneObject.AddComponent<RectMask>();
        scrollRect.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.01f);
        RectTransform content = RectTransform.Create("Content", scrollRect);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var contentLayout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        contentLayout.Spacing = 20;
        contentLayout.ControlChildHeight = true;
        contentLayout.ChildAlignment = UiAlignment.UpperCenter;
        contentLayout.Padding = new UiPadding(0, 0, 10, 30);
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = scrollRect.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.WheelStep = 120f;
        var grid = scrollRect.SceneObject.AddComponent<EmojiGridView>();
        grid.Owned = SubGrid("Owned", content, "Owned");
        grid.NotOwned = SubGrid("NotOwned", content, "Not owned yet");
        view.ContentContainer = grid;

        var selection = panel.SceneObject.AddComponent<EmojiSelectionController>();
        selection.DeckView = deck;
        selection.GridView = grid;
        selection.GridSelector = Selector("GridSelector", panel, new Vector2(PanelSize.X / 2, PanelSize.Y - 75), "Tap a deck slot to put it in");
        selection.DeckSelector = Selector("DeckSelector", panel, new Vector2(PanelSize.X / 2, PanelSize.Y - 75), "Tap an owned emoji to put in this slot");
        view.SelectionController = selection;
    }

    private static EmojiDeckSlotView BuildSlot(string name, RectTransform parent, Vector2 centre)
    {
        var size = new Vector2(150, 170);
        RectTransform rect = ClientUi.Box(name, parent, centre, size);

        // The light behind the slot: faded in and turning while the slot takes a new emoji.
        RectTransform lightRect = ClientUi.Box("SelectionLight", rect, size / 2, size + new Vector2(24, 24));
        var light = lightRect.SceneObject.AddComponent<Image>();
        light.Color = _light;
        light.RaycastTarget = false;
        var turn = lightRect.SceneObject.AddComponent<LoopRotateAnimationComponent>();
        turn.Target = lightRect.Transform;
        turn.TargetEuler = new Vector3(0, 0, 360);
        turn.OneCircleDurationInSec = 2f;
        RectTransform body = ClientUi.Box("Body", rect, size / 2, size - new Vector2(12, 12));
        body.SceneObject.AddComponent<Image>().Color = _slot;
        var button = body.SceneObject.AddComponent<ButtonComponent>();
        var slot = rect.SceneObject.AddComponent<EmojiDeckSlotView>();
        slot.BackgroundEffect = light;
        slot.EffectLoopRotateAnimation = turn;
        slot.ButtonInteraction = button;
        slot.StaticEmoji = SocialTemplates.EmojiLook("Emoji", body, (size - new Vector2(12, 12)) / 2, new Vector2(120, 150));
        var wiggle = rect.SceneObject.AddComponent<LoopPunchRotationAnimationComponent>();
        wiggle.PlayOnEnable = false;
        wiggle.Target = body.Transform;
        wiggle.Punch = new Vector3(0, 0, 8);
        wiggle.Interval = 0.2f;
        slot.AnimationComponent = wiggle;
        return slot;
    }

    private static EmojiSubGrid SubGrid(string name, RectTransform content, string header)
    {
        RectTransform root = RectTransform.Create(name, content);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.Zero;
        root.SizeDelta = new Vector2(GridWidth, 100);
        var layout = root.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12;
        layout.ControlChildHeight = true;

        RectTransform titleRow = RectTransform.Create("TitleRow", root);
        titleRow.AnchorMin = Vector2.Zero;
        titleRow.AnchorMax = Vector2.Zero;
        titleRow.SizeDelta = new Vector2(GridWidth, 56);
        titleRow.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 56;
        ZqTextComponent heading = CommonUi.Text(name + "Header", titleRow, new Vector2(300, 28), new Vector2(600, 56), header, 38);
        heading.Alignment = UiAlignment.MiddleLeft;
        heading.Color = _caption;

        RectTransform gridRect = RectTransform.Create("Grid", root);
        gridRect.AnchorMin = Vector2.Zero;
        gridRect.AnchorMax = Vector2.Zero;
        gridRect.SizeDelta = new Vector2(GridWidth, ItemSize.Y);
        var row = gridRect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Spacing;
        row.ControlChildHeight = true;
        var columns = new List<VerticalLayoutGroup>();
        for (int i = 0; i < Columns; i++)
        {
            RectTransform column = RectTransform.Create("Column" + i, gridRect);
            column.AnchorMin = Vector2.Zero;
            column.AnchorMax = Vector2.Zero;
            column.SizeDelta = ItemSize;
            var columnLayout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
            columnLayout.Spacing = Spacing;
            columns.Add(columnLayout);
        }

        var grid = gridRect.SceneObject.AddComponent<ColumnsGridLayout>();
        grid.Columns = columns;
        return new EmojiSubGrid { Content = grid, Header = heading, Grid = root.SceneObject };
    }

    private static EmojiSelectorView Selector(string name, RectTransform parent, Vector2 centre, string prompt)
    {
        var size = new Vector2(1100, 90);
        RectTransform rect = CommonUi.Panel(name, parent, centre, size, _banner);
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        var selector = rect.SceneObject.AddComponent<EmojiSelectorView>();
        selector.CanvasGroup = group;
        selector.EmojiLook = SocialTemplates.EmojiLook("Emoji", rect, new Vector2(60, 45), new Vector2(70, 70));
        selector.EmojiLook.Caption?.SceneObject.SetActive(false);
        CommonUi.Text("Prompt", rect, new Vector2(480, 45), new Vector2(700, 70), prompt, 32);
        selector.CancelButton = CommonUi.Button(CancelButtonName, rect, new Vector2(980, 45), new Vector2(200, 70), "Cancel", CommonUi.Danger, 32);
        rect.SceneObject.SetActive(false);
        return selector;
    }

    private static void BuildItem(SceneObject root)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = ItemSize;
        root.AddComponent<LayoutElement>().PreferredHeight = ItemSize.Y;
        root.AddComponent<ZqContextBoundBehaviour>();
        RectTransform body = ClientUi.Box("Body", rect, ItemSize / 2, ItemSize);
        var background = body.SceneObject.AddComponent<Image>();
        background.Color = Color.White;
        RectTransform plate = ClientUi.Box("Plate", body, ItemSize / 2, ItemSize - new Vector2(8, 8));
        plate.SceneObject.AddComponent<Image>().Color = _slot;
        var item = root.AddComponent<EmojiGridItemView>();
        item.Button = body.SceneObject.AddComponent<ButtonComponent>();
        item.EmojiBackground = background;
        item.StaticEmoji = SocialTemplates.EmojiLook("Emoji", plate, (ItemSize - new Vector2(8, 8)) / 2, new Vector2(120, 160));
        var wiggle = root.AddComponent<LoopPunchRotationAnimationComponent>();
        wiggle.PlayOnEnable = false;
        wiggle.Target = body.Transform;
        wiggle.Punch = new Vector3(0, 0, 8);
        wiggle.Interval = 0.2f;
        item.AnimationComponent = wiggle;
    }
}
