/*
 * Builds the Skins page's object tree and assigns the name, figure, rarity view and card grid to
 * the page. Build splits the page into a left part for the shown skin and a right part for the
 * cards, using Anchored for areas given as fractions of their parent and Fill for a child that
 * covers its parent. The grid is a set of equal column stacks, which ColumnsGridLayout receives
 * before the selection container is given that layout.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The Skins page's desktop layout: on the left the character's name over the shown skin on its stand and the skin's
/// rarity and name; on the right the grid of skin cards, three to a row.
/// </summary>
internal static class SkinsPageLayout
{
    public const int Columns = 3;
    /// <summary>
    /// Used twice: as extra width for each column and as the vertical gap between cards in a
    /// column.
    /// </summary>
    public const float ColumnSpacing = 30f;
    public const float FigureSize = 560f;

    /// <summary>Fills <paramref name="rect"/> (the page's own object, full size of the page area) for <paramref name="page"/>.</summary>
    public static void Build(RectTransform rect, SkinsCharacterUpgradePage page)
    {
        // The left part ends at 0.42 and the right one starts at 0.44, leaving 2% of the width
        // between them.
        RectTransform left = Anchored("Shown", rect, new Vector2(0f, 0f), new Vector2(0.42f, 1f));
        RectTransform name = Anchored("CharacterName", left, new Vector2(0f, 0.86f), new Vector2(1f, 1f));
        page.CharacterName = SkinScreenTemplates.RootText("Text", name, Vector2.Zero, Vector2.Zero, 56);
        Fill(page.CharacterName.Label!.RectTransform);
        RectTransform stand = Anchored("Stand", left, new Vector2(0.1f, 0.16f), new Vector2(0.9f, 0.86f));
        stand.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.05f);
        // A fixed size: the image renders at the size its rectangle has when the page is shown, before any layout pass.
        RectTransform figure = RectTransform.Create("CurrentSkin", stand);
        // With both anchors on one point, SizeDelta is the full size; with stretched anchors it
        // would be added to the parent's size.
        figure.AnchorMin = new Vector2(0.5f, 0.5f);
        figure.AnchorMax = new Vector2(0.5f, 0.5f);
        figure.SizeDelta = new Vector2(FigureSize, FigureSize);
        figure.AnchoredPosition = Vector2.Zero;
        // The figure takes no pointer hits, being only a picture.
        figure.SceneObject.AddComponent<TextureImage>().RaycastTarget = false;
        page.CurrentSkinImage = figure.SceneObject.AddComponent<Kit.Renderers.CharacterImage>();
        RectTransform rarity = Anchored("Rarity", left, new Vector2(0.1f, 0.04f), new Vector2(0.9f, 0.14f));
        page.SkinRarityDescription = SkinScreenTemplates.RarityDescription(rarity, new Vector2(300, 35), new Vector2(600, 70), 40);

        RectTransform right = Anchored("Skins", rect, new Vector2(0.44f, 0f), new Vector2(1f, 1f));
        // Each column is one card plus one spacing wide, so a centred card has 15 units free on
        // either side and neighbouring cards are 30 apart.
        RectTransform grid = ClientUi.Box("Grid", right, Vector2.Zero, new Vector2(Columns * (SkinScreenTemplates.CardSize.X + ColumnSpacing), 0));
        // The width is fixed around the centre while the height stretches with the parent, up to
        // 96% of it, which leaves a strip free at the top.
        grid.AnchorMin = new Vector2(0.5f, 0f);
        grid.AnchorMax = new Vector2(0.5f, 0.96f);
        grid.Pivot = new Vector2(0.5f, 1f);
        grid.AnchoredPosition = Vector2.Zero;
        var columns = new VerticalLayoutGroup[Columns];
        for (int i = 0; i < Columns; i++)
        {
            RectTransform column = RectTransform.Create("Column" + i, grid);
            float width = 1f / Columns;
            // Each column takes an equal share of the grid: with three columns, column 1 runs from
            // 1/3 to 2/3 of the width.
            column.AnchorMin = new Vector2(i * width, 0f);
            column.AnchorMax = new Vector2((i + 1) * width, 1f);
            column.SizeDelta = Vector2.Zero;
            column.AnchoredPosition = Vector2.Zero;
            columns[i] = column.SceneObject.AddComponent<VerticalLayoutGroup>();
            columns[i].Spacing = ColumnSpacing;
            columns[i].ChildAlignment = UiAlignment.UpperCenter;
        }

        var layout = grid.SceneObject.AddComponent<ColumnsGridLayout>();
        layout.Columns = columns;
        var container = grid.SceneObject.AddComponent<SkinSelectionContainer>();
        container.Container = layout;
        page.SelectionContainer = container;
    }

    private static RectTransform Anchored(string name, RectTransform parent, Vector2 min, Vector2 max)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        // Zero size and offset make the rectangle match its anchors exactly, so it follows the
        // parent when that is resized.
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    private static void Fill(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
