using System.Numerics;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The Path page's desktop layout, built into the page object the characters screen's layout makes: the level
/// selector's row of sectors along the top and, below it, the horizontally scrolling strip of path nodes whose rows
/// sit around the strip's middle line.
/// </summary>
internal static class PathPageLayout
{
    public const float SelectorHeight = 130f;
    public const float StripPadding = 80f;
    public const float ContentHeight = 620f;

    /// <summary>Fills <paramref name="rect"/> (the page's own object, full size of the page area) for <paramref name="page"/>.</summary>
    public static void Build(RectTransform rect, PathCharacterUpgradePage page)
    {
        RectTransform selectorRect = PathUi.Stretch("Selector", rect, new Vector2(0f, 1f), Vector2.One, new Vector2(40, -SelectorHeight), new Vector2(-40, -10));
        var row = selectorRect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ChildAlignment = UiAlignment.MiddleCenter;
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;
        var selector = selectorRect.SceneObject.AddComponent<NodeSelectorCharacterPathView>();
        selector.Container = selectorRect;
        var scrollController = rect.SceneObject.AddComponent<ScrollControllerCharacterPathPage>();
        scrollController.Selector = selector;

        RectTransform stripRect = PathUi.Stretch("Strip", rect, Vector2.Zero, Vector2.One, new Vector2(0, 10), new Vector2(0, -SelectorHeight - 10));
        Image hit = stripRect.SceneObject.AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0.001f);
        stripRect.SceneObject.AddComponent<RectMask>();
        RectTransform content = RectTransform.Create("Content", stripRect);
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 0.5f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(2 * StripPadding, ContentHeight);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = stripRect.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.Movement = ScrollMovement.Clamped;
        var layout = stripRect.SceneObject.AddComponent<CharacterPathTreeLayout>();
        layout.ScrollRect = scroll;
        layout.Paddings = new CharacterPathTreeLayoutPaddings { Left = StripPadding, Right = StripPadding };

        page.TreeLayout = layout;
        page.ScrollController = scrollController;
    }
}
