/*
 * Builds in code the object trees that the Info page's views are instantiated from. Register ties
 * each builder to the Path constant of the class that owns the repeated view. A builder sizes its
 * root through Root, adds the child images, texts and bars, and assigns them to the view's
 * properties, which the view later fills with data. Popup is separate: it builds the panel and row
 * stack that such rows can be placed in.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The templates of the Info page's repeated views: a stat kind's collector (icon, name, double bar), a row of the
/// ability popup (icon, title, stars) and a row of the stat popup (icon, title, stepped bar).
/// </summary>
internal static class InfoPageTemplates
{
    public static readonly Vector2 CollectorSize = new(300, 110);
    public static readonly Vector2 RowSize = new(520, 70);

    /// <summary>A popup's height besides its rows: the title above them and the margin below.</summary>
    public const float PopupChromeHeight = 120f;

    /// <summary>
    /// The keys are the owners' own Path constants; CharacterStatKindCollectorsContainer, for one,
    /// loads its template by the same constant, so a changed path stays in step on both sides.
    /// </summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        return
        [
            CharacterPathTemplates.Prefab(templates, CharacterStatKindCollectorsContainer.Path, root => BuildCollector(root)),
            CharacterPathTemplates.Prefab(templates, AbilityCharacterUpgradeInfoPagePopup.Path, root => BuildAbilityRow(root)),
            CharacterPathTemplates.Prefab(templates, StatCollectorsCharacterUpgradeInfoPagePopup.Path, root => BuildStatRow(root)),
        ];
    }

    public static CharacterStatKindCollectorView BuildCollector(SceneObject root)
    {
        Vector2 size = CollectorSize;
        RectTransform rect = Root(root, size);
        root.AddComponent<Image>().Color = CommonUi.Row;
        var view = root.AddComponent<CharacterStatKindCollectorView>();
        RectTransform iconRect = ClientUi.Box("Kind", rect, new Vector2(55, size.Y / 2), new Vector2(80, 80));
        Image background = iconRect.SceneObject.AddComponent<Image>();
        // The child images give up raycasts so that a tap reaches the root, which carries the
        // button.
        background.RaycastTarget = false;
        var kindView = iconRect.SceneObject.AddComponent<CharacterStatKindView>();
        // The kind background is a component on the same object as the image it is given as
        // Target; the icon is a child and so is drawn over it.
        kindView.Background = iconRect.SceneObject.AddComponent<CharacterStatKindBackground>();
        kindView.Background.Target = background;
        kindView.Icon = PathUi.Picture("Icon", iconRect, new Vector2(40, 40), new Vector2(56, 56), Color.White);
        view.Icon = kindView;
        view.KindName = PathUi.RootText<ZqRootTextComponent>("Name", rect, new Vector2(200, size.Y - 32), new Vector2(180, 44), 28);
        RectTransform track = ClientUi.Box("Bar", rect, new Vector2(200, 30), new Vector2(180, 18));
        Image trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.Color = CommonUi.Track;
        trackImage.RaycastTarget = false;
        var bar = track.SceneObject.AddComponent<CharacterStatKindCollectorProgressBar>();
        // Second is created before Current because later siblings are drawn over earlier ones: the
        // claimed part has to cover the paler one.
        bar.Container = track;
        (bar.SecondFill, bar.SecondFillImage) = Fill("Second", track);
        (bar.CurrentFill, bar.CurrentFillImage) = Fill("Current", track);
        view.ProgressBar = bar;
        // The button sits on the root, so the whole 300 by 110 collector can be tapped. The view
        // subscribes to it in Setup.
        view.Button = root.AddComponent<ButtonComponent>();
        return view;
    }

    public static AbilityCollectorCharacterPathStatView BuildAbilityRow(SceneObject root)
    {
        RectTransform rect = Root(root, RowSize);
        var view = root.AddComponent<AbilityCollectorCharacterPathStatView>();
        Image icon = PathUi.Picture("Icon", rect, new Vector2(40, RowSize.Y / 2), new Vector2(56, 56), Color.White);
        // The icon component shares the object of the image it draws into, so both must be wired
        // here before the view renders.
        view.Icon = icon.SceneObject.AddComponent<AbilityCharacterPathIcon>();
        view.Icon.Icon = icon;
        view.Title = PathUi.RootText<ZqRootTextComponent>("Title", rect, new Vector2(210, RowSize.Y / 2), new Vector2(240, 60), 24);
        view.ProgressBar = PathUi.StarBar("Stars", rect, new Vector2(430, RowSize.Y / 2), new Vector2(160, 28));
        return view;
    }

    public static CharacterPathStatDescriptionView BuildStatRow(SceneObject root)
    {
        RectTransform rect = Root(root, RowSize);
        var view = root.AddComponent<CharacterPathStatDescriptionView>();
        Image icon = PathUi.Picture("Icon", rect, new Vector2(40, RowSize.Y / 2), new Vector2(56, 56), Color.White);
        view.StatIcon = icon.SceneObject.AddComponent<CharacterStatIcon>();
        view.StatIcon.Icon = icon;
        view.Title = PathUi.RootText<ZqRootTextComponent>("Title", rect, new Vector2(200, RowSize.Y / 2), new Vector2(220, 60), 24);
        RectTransform holder = ClientUi.Box("BarHolder", rect, new Vector2(410, RowSize.Y / 2), new Vector2(CharacterUpgradeInfoStatProgressBar.MaxWidth, 20));
        var bar = PathUi.StatBar<CharacterUpgradeInfoStatProgressBar>("Bar", holder, new Vector2(CharacterUpgradeInfoStatProgressBar.MaxWidth / 2, 10), new Vector2(CharacterUpgradeInfoStatProgressBar.MaxWidth, 20));
        // The bar is pinned to the middle of the holder's left edge with its pivot on its own left
        // side. A change of its width then moves the right end and leaves the left one still,
        // while the holder keeps the full MaxWidth.
        RectTransform barRect = bar.SceneObject.GetComponent<RectTransform>()!;
        barRect.AnchorMin = barRect.AnchorMax = new Vector2(0f, 0.5f);
        barRect.Pivot = new Vector2(0f, 0.5f);
        barRect.AnchoredPosition = Vector2.Zero;
        bar.ResizableContainer = barRect;
        view.ProgressBar = bar;
        return view;
    }

    /// <summary>A popup: a panel scaled from its bottom-left corner, a title and the rows stacked under it.</summary>
    public static RectTransform Popup(string name, RectTransform parent, int rows, out RectTransform content, out RectTransform rowsContainer, out CharacterUpgradeInfoPagePopupAnimationController animation)
    {
        // The anchor has no size and is tied to the parent's (0, 0) corner. It is what the method
        // returns, so the caller can place the popup by moving it, and the panel follows.
        RectTransform anchor = ClientUi.Box(name, parent, Vector2.Zero, Vector2.Zero);
        anchor.AnchorMin = anchor.AnchorMax = Vector2.Zero;
        // Three rows give a panel 560 wide (520 + 40) and 330 high (120 + 3 * 70).
        content = ClientUi.Box("Content", anchor, Vector2.Zero, new Vector2(RowSize.X + 40, PopupChromeHeight + (rows * RowSize.Y)));
        // With the pivot at (0, 1) the panel's top-left corner sits on the anchor: the panel
        // extends right and down from there, and scaling it holds that corner still.
        content.Pivot = new Vector2(0f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        Image panel = content.SceneObject.AddComponent<Image>();
        panel.Color = new Color(0.06f, 0.08f, 0.13f, 0.97f);
        panel.RaycastTarget = false;
        // Insets of 20 at the left, right and bottom and 100 at the top (120 - 20). In the
        // 330-high panel of three rows this leaves 520 by 210 for the rows. The strip above is
        // kept for the title, which this method does not add; the caller can put it in content.
        rowsContainer = PathUi.Stretch("Rows", content, Vector2.Zero, Vector2.One, new Vector2(20, 20), new Vector2(-20, 20 - PopupChromeHeight));
        var stack = rowsContainer.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 6;
        stack.ChildAlignment = UiAlignment.UpperCenter;
        animation = anchor.SceneObject.AddComponent<CharacterUpgradeInfoPagePopupAnimationController>();
        animation.ScalableContent = content;
        return anchor;
    }

    private static RectTransform Root(SceneObject root, Vector2 size)
    {
        // Anchors are collapsed to one point so that SizeDelta is the size itself and not a
        // difference from the parent's. The LayoutElement repeats the size for layout groups, such
        // as the vertical stack in Popup. Anchors must be set before the size is relied on.
        RectTransform rect = ClientUi.Fill(root);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        var element = root.AddComponent<LayoutElement>();
        element.PreferredWidth = size.X;
        element.PreferredHeight = size.Y;
        root.AddComponent<ZqContextBoundBehaviour>();
        return rect;
    }

    private static (RectTransform Rect, Image Image) Fill(string name, RectTransform track)
    {
        // Anchors (0, 0) to (0, 1) give a strip of full height and no width at the track's left
        // edge. The progress bar sets the width later, and the left pivot makes the strip grow to
        // the right: half of the 180-wide track is 90.
        RectTransform rect = PathUi.Stretch(name, track, Vector2.Zero, new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 0.5f);
        Image image = rect.SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return (rect, image);
    }
}
