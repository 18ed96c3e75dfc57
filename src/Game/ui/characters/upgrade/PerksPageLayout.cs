/*
 * Builds the Perks page's object tree in code and wires the finished parts into the page. Build
 * creates the slot row, the scrolling grid area and the info panel, and only then assigns the
 * page's properties. Block makes one headed section of the scroll content and runs twice, for
 * found and for not-found perks, while Fit lets a stack take the size of its children. Slots, grid
 * items and fake perks are not created up front: the containers and the page get factories that
 * make them on demand under parents prepared here.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The Perks page's desktop layout, built into the page object the characters screen's layout makes: the slot row
/// across the top, the scrolling found and not-found grids below on the left, and the perk info panel on the right,
/// which fades in over the grid while a perk is shown or placed.
/// </summary>
internal static class PerksPageLayout
{
    /// <summary>
    /// Block makes this many column stacks for each grid, so the found and not-found sections keep
    /// the same number of columns.
    /// </summary>
    public const int GridColumns = 5;

    /// <summary>Fills <paramref name="rect"/> (the page's own object, full size of the page area) for <paramref name="page"/>.</summary>
    public static void Build(RectTransform rect, PerksCharacterUpgradePage page)
    {
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        // The four numbers are anchors as fractions of the page, left, bottom, right, top. The row
        // starts at 0.72 and the grid below ends at 0.7, which leaves a gap of 2% of the page
        // height.
        RectTransform slotsRow = PerkTemplates.Part("Slots", rect, 0.02f, 0.72f, 0.98f, 0.99f);
        var slotsLayout = slotsRow.SceneObject.AddComponent<HorizontalLayoutGroup>();
        slotsLayout.Spacing = 24;
        slotsLayout.ChildAlignment = UiAlignment.MiddleCenter;
        var slots = slotsRow.SceneObject.AddComponent<PerkSlotViewsContainer>();
        slots.SlotsContainer = slotsRow;
        // All four anchors are zero, so this parent is a point in the corner and takes no room on
        // the page; the factory below creates the slot views under it.
        RectTransform slotPool = PerkTemplates.Part("SlotPool", rect, 0f, 0f, 0f, 0f);
        slots.Inject(new PerkSlotView.Factory(() => PerkTemplates.Slot(slotPool)));

        RectTransform gridArea = PerkTemplates.Part("Grid", rect, 0.02f, 0.02f, 0.62f, 0.7f);
        gridArea.SceneObject.AddComponent<Image>().Color = new Color(0.07f, 0.09f, 0.14f, 0.85f);
        // The group sits on the grid area itself, so the fader that gets it acts on the background
        // and the scroll content together.
        var gridGroup = gridArea.SceneObject.AddComponent<CanvasGroup>();
        var scrollFader = gridArea.SceneObject.AddComponent<FadePerkComponentAnimationBehaviour>();
        scrollFader.CanvasGroup = gridGroup;
        gridArea.SceneObject.AddComponent<RectMask>();
        RectTransform content = RectTransform.Create("Content", gridArea);
        // Both anchors lie on the top edge and the pivot is at the top, so the content spans the
        // area's width and grows downwards as perks are added.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var contentLayout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        contentLayout.Spacing = 10;
        contentLayout.Padding = new UiPadding(20, 20, 16, 16);
        contentLayout.ChildAlignment = UiAlignment.UpperLeft;
        // Only the height follows the children; the width stays with the anchors. This height is
        // what gives the scroll view its range.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = gridArea.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;

        var items = gridArea.SceneObject.AddComponent<PerkItemsContainer>();
        items.Scroll = scroll;
        (RectTransform found, ZqTextComponent foundHeader, PerkKeyedGridLayoutComponent foundGrid) = Block("Found", content, "Found {FOUND}/{TOTAL}");
        (RectTransform notFound, _, PerkKeyedGridLayoutComponent notFoundGrid) = Block("NotFound", content, "Not found yet");
        items.FoundContent = found.SceneObject;
        // Only the found header is handed over, since its text has FOUND and TOTAL to fill in; the
        // other header is plain text and its reference is dropped.
        items.FoundPerksGridHeader = foundHeader;
        items.FoundPerksGrid = foundGrid;
        items.NotFoundContent = notFound.SceneObject;
        items.NotFoundPerksGrid = notFoundGrid;
        RectTransform itemPool = PerkTemplates.Part("ItemPool", rect, 0f, 0f, 0f, 0f);
        items.Factory = new PoolablePerkItem.Factory(() => PerkTemplates.GridItem(itemPool));

        RectTransform infoArea = PerkTemplates.Part("InfoArea", rect, 0.63f, 0.02f, 0.98f, 0.7f);
        PerkInfoContainer info = PerkTemplates.InfoPanel(infoArea, Vector2.Zero, new Vector2(600, 560));
        RectTransform infoRect = info.SceneObject.GetComponent<RectTransform>()!;
        // Equal minimum and maximum anchors keep the panel at its own size in the middle of the
        // info area instead of stretching it.
        infoRect.AnchorMin = new Vector2(0.5f, 0.5f);
        infoRect.AnchorMax = new Vector2(0.5f, 0.5f);
        infoRect.AnchoredPosition = Vector2.Zero;

        // Covers the whole page, so that a fake perk can be placed anywhere between the grid and
        // the slot row.
        RectTransform flights = PerkTemplates.Part("Flights", rect, 0f, 0f, 1f, 1f);
        page.ItemsContainer = items;
        page.SlotsContainer = slots;
        page.InfoContainer = info;
        page.ScrollFader = scrollFader;
        page.SelectionPopupParentItems = gridArea;
        page.SelectionPopupParentSlots = slotsRow;
        // A factory, not an instance: each call makes another fake perk under the flights parent.
        page.FakePerkTemplate = () => PerkTemplates.FakePerk(flights);
    }

    private static (RectTransform Block, ZqTextComponent Header, PerkKeyedGridLayoutComponent Grid) Block(string name, RectTransform content, string shown)
    {
        RectTransform block = RectTransform.Create(name + "Content", content);
        var layout = block.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        Fit(block);
        RectTransform headerRect = RectTransform.Create(name + "Header", block);
        headerRect.SizeDelta = new Vector2(800, 44);
        var headerElement = headerRect.SceneObject.AddComponent<LayoutElement>();
        // The preferred size repeats the rectangle's size because the block's stack and fitter
        // measure children by preferred size.
        headerElement.PreferredWidth = 800;
        headerElement.PreferredHeight = 44;
        // Named after its block, so that the two headers have keys of their own ("CharacterUpgradeScreen.FoundHeader" …).
        ZqTextComponent header = CommonUi.Text(name + "Header", headerRect, Vector2.Zero, Vector2.Zero, shown, 30);
        // The text is created with zero size and then stretched over the header. A text component
        // without a label would throw here.
        header.Label!.RectTransform.FillParent();
        header.Alignment = UiAlignment.MiddleLeft;
        RectTransform gridRect = RectTransform.Create(name + "Grid", block);
        // The grid is a row of vertical stacks, not a stack of rows, so columns may differ in
        // height; the upper alignment keeps their tops level.
        var row = gridRect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14;
        row.ChildAlignment = UiAlignment.UpperLeft;
        Fit(gridRect);
        var grid = gridRect.SceneObject.AddComponent<PerkKeyedGridLayoutComponent>();
        var columns = new List<VerticalLayoutGroup>();
        for (int i = 0; i < GridColumns; i++)
        {
            RectTransform columnRect = RectTransform.Create("Column" + i, gridRect);
            var column = columnRect.SceneObject.AddComponent<VerticalLayoutGroup>();
            column.Spacing = 12;
            column.ChildAlignment = UiAlignment.UpperCenter;
            Fit(columnRect);
            columns.Add(column);
        }

        // The list runs from left to right, in the order the columns were created.
        grid.Columns = columns;
        return (block, header, grid);
    }

    /// <summary>Sizes a stack to its children both ways, so columns sit side by side instead of on top of each other.</summary>
    private static void Fit(RectTransform rect)
    {
        var fitter = rect.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
    }
}
