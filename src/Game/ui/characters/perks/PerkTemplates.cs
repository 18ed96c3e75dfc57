using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The code-made views of the perk screens: a grid item (picture, level bar, "New" badge), a slot of the Perks page
/// (picture, name, level bar, info sign, locked and empty looks), a slot of the Info page, the flying copy, a level
/// line and the perk info panel.
/// </summary>
internal static class PerkTemplates
{
    public static readonly Vector2 GridItemSize = new(150, 190);
    public static readonly Vector2 SlotSize = new(320, 220);
    public static readonly Color Frame = new(1f, 0.9f, 0.35f, 1f);
    public static readonly Color PanelColor = new(0.1f, 0.13f, 0.2f, 1f);

    /// <summary>A level line's height: a perk's three lines fill the info panel's level area and no more.</summary>
    public const float LevelLineHeight = 40f;

    /// <summary>A rectangle stretched over the given fraction of <paramref name="parent"/>.</summary>
    public static RectTransform Part(string name, RectTransform parent, float xMin, float yMin, float xMax, float yMax)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = new Vector2(xMin, yMin);
        rect.AnchorMax = new Vector2(xMax, yMax);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return rect;
    }

    public static Image Fill(string name, RectTransform parent, Color color, float inset = 0f)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.FillParent();
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A thin frame of four bars around <paramref name="parent"/>, hidden until the view is chosen.</summary>
    public static PerkViewSelectVisualizerComponent SelectFrame(RectTransform parent, float thickness = 6f)
    {
        var frame = parent.SceneObject.AddComponent<PerkViewSelectVisualizerComponent>();
        (string Name, float X0, float Y0, float X1, float Y1)[] bars =
        {
            ("FrameTop", 0f, 1f, 1f, 1f), ("FrameBottom", 0f, 0f, 1f, 0f), ("FrameLeft", 0f, 0f, 0f, 1f), ("FrameRight", 1f, 0f, 1f, 1f),
        };
        foreach (var (name, x0, y0, x1, y1) in bars)
        {
            RectTransform bar = Part(name, parent, x0, y0, x1, y1);
            if (y0 == y1)
            {
                bar.OffsetMin = new Vector2(-thickness, y0 == 0f ? -thickness : 0f);
                bar.OffsetMax = new Vector2(thickness, y0 == 0f ? 0f : thickness);
            }
            else
            {
                bar.OffsetMin = new Vector2(x0 == 0f ? -thickness : 0f, 0f);
                bar.OffsetMax = new Vector2(x0 == 0f ? 0f : thickness, 0f);
            }

            var image = bar.SceneObject.AddComponent<Image>();
            image.Color = Frame;
            image.RaycastTarget = false;
            bar.SceneObject.SetActive(false);
            frame.SelectImages.Add(image);
        }

        return frame;
    }

    /// <summary>The picture part of a perk view: the rarity background and the icon over it.</summary>
    public static (Image Background, Image Icon) Picture(RectTransform rect)
    {
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = new Color(0.3f, 0.35f, 0.45f, 1f);
        background.RaycastTarget = false;
        RectTransform iconRect = Part("Icon", rect, 0.12f, 0.12f, 0.88f, 0.88f);
        var icon = iconRect.SceneObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return (background, icon);
    }

    /// <summary>A small green arrow in the top right corner: the level can be raised.</summary>
    public static SceneObject UpgradeMark(RectTransform parent)
    {
        RectTransform mark = Part("UpgradeEffect", parent, 0.68f, 0.68f, 1f, 1f);
        var image = mark.SceneObject.AddComponent<Image>();
        image.Color = new Color(0.3f, 0.95f, 0.4f, 1f);
        image.RaycastTarget = false;
        Text arrow = ClientUi.Label("Arrow", mark, Vector2.Zero, Vector2.Zero, "+", 30);
        arrow.RectTransform.FillParent();
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }

    public static LevelProgressBar LevelBar(RectTransform rect)
    {
        var track = rect.SceneObject.AddComponent<Image>();
        track.Color = CommonUi.Track;
        track.RaycastTarget = false;
        RectTransform fill = Part("Fill", rect, 0f, 0f, 0f, 1f);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = ClientUi.Accent;
        fillImage.RaycastTarget = false;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var bar = rect.SceneObject.AddComponent<LevelProgressBar>();
        bar.Fill = fill;
        bar.ProgressBarFillImage = fillImage;
        ZqTextComponent caption = CommonUi.Text("Count", rect, Vector2.Zero, Vector2.Zero, string.Empty, 20);
        caption.Label!.RectTransform.FillParent();
        caption.DisableLocalization();
        bar.ProgressText = caption;
        LevelIndicatorTemplate.AttachTo(bar, 36f);
        return bar;
    }

    /// <summary>A grid item of the Perks page: the picture, the level bar under it and the "New" badge.</summary>
    public static PoolablePerkItem GridItem(RectTransform parent)
    {
        RectTransform rect = RectTransform.Create("PoolablePerkItem", parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = GridItemSize;
        rect.SceneObject.SetActive(false);
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = GridItemSize.X;
        element.PreferredHeight = GridItemSize.Y;
        var hit = rect.SceneObject.AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0f);
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var button = rect.SceneObject.AddComponent<ButtonComponent>();

        RectTransform pictureRect = ClientUi.Box("Picture", rect, new Vector2(75, 115), new Vector2(130, 130));
        (Image background, Image icon) = Picture(pictureRect);
        var view = pictureRect.SceneObject.AddComponent<GridItemPerkView>();
        view.Background = background;
        view.Icon = icon;
        view.UpgradeEffect = UpgradeMark(pictureRect);
        Image cover = Fill("NotFoundCover", pictureRect, new Color(0.05f, 0.06f, 0.09f, 0.6f));
        view.NotFoundCoverImage = cover;
        view.SelectVisualizer = SelectFrame(pictureRect);

        RectTransform barRect = ClientUi.Box("Progress", rect, new Vector2(75, 26), new Vector2(130, 26));
        LevelProgressBar bar = LevelBar(barRect);

        RectTransform badgeRect = ClientUi.Box("NewBadge", rect, new Vector2(125, 172), new Vector2(70, 32));
        var badgeImage = badgeRect.SceneObject.AddComponent<Image>();
        badgeImage.Color = new Color(0.9f, 0.2f, 0.2f, 1f);
        badgeImage.RaycastTarget = false;
        badgeRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var badge = badgeRect.SceneObject.AddComponent<ButtonIndicatorComponent>();
        // Named as every badge's text is, so that its word reads ButtonIndicator.Label.New like the others.
        ZqTextComponent badgeText = CommonUi.Text(ButtonIndicatorComponent.TextName, badgeRect, new Vector2(35, 16), new Vector2(66, 30), "New", 22);
        badge.TextComponent = badgeText;
        badgeRect.SceneObject.SetActive(false);

        var item = rect.SceneObject.AddComponent<PoolablePerkItem>();
        item.PerkView = view;
        item.ProgressBar = bar;
        item.Button = button;
        item.TextIndicator = badge;
        item.AccentInfo.Area = rect;
        return item;
    }

    /// <summary>A slot of the Perks page: the picture on the left, name and level bar on the right, the locked and empty looks.</summary>
    public static PerkSlotView Slot(RectTransform parent)
    {
        RectTransform rect = RectTransform.Create("PerkSlot", parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = SlotSize;
        rect.SceneObject.SetActive(false);
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = SlotSize.X;
        element.PreferredHeight = SlotSize.Y;
        RectTransform wobble = Part("Body", rect, 0f, 0f, 1f, 1f);
        var background = wobble.SceneObject.AddComponent<Image>();
        background.Color = CommonUi.Row;
        Image splash = Fill("Splash", wobble, new Color(1f, 1f, 1f, 0f));
        Fill("Inner", wobble, new Color(0.08f, 0.1f, 0.15f, 0.92f), 5f);
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var button = rect.SceneObject.AddComponent<ButtonComponent>();
        button.ClickArea = background;

        RectTransform pictureRect = ClientUi.Box("Picture", wobble, new Vector2(95, 110), new Vector2(150, 150));
        (Image pictureBackground, Image icon) = Picture(pictureRect);
        var slotView = pictureRect.SceneObject.AddComponent<SlotPerkView>();
        slotView.Background = pictureBackground;
        slotView.Icon = icon;
        slotView.UpgradeEffect = UpgradeMark(pictureRect);
        Text lockGlyph = ClientUi.Label("LockedIcon", pictureRect, new Vector2(75, 75), new Vector2(90, 90), "×", 80);
        lockGlyph.Color = new Color(0.55f, 0.57f, 0.65f, 1f);
        var lockedIcon = lockGlyph.SceneObject.AddComponent<Image>();
        lockedIcon.Color = new Color(0f, 0f, 0f, 0f);
        slotView.LockedSlotIcon = lockedIcon;
        Text plus = ClientUi.Label("EmptyIcon", pictureRect, new Vector2(75, 75), new Vector2(90, 90), "+", 90);
        plus.Color = new Color(0.65f, 0.75f, 0.9f, 1f);
        var emptyIcon = plus.SceneObject.AddComponent<Image>();
        emptyIcon.Color = new Color(0f, 0f, 0f, 0f);
        slotView.EmptySlotIcon = emptyIcon;
        slotView.SelectVisualizer = SelectFrame(pictureRect, 8f);

        RectTransform nameContainer = ClientUi.Box("PerkNameContainer", wobble, new Vector2(245, 150), new Vector2(140, 80));
        ZqTextComponent name = PathUi.RootText<ZqRootTextComponent>("PerkName", nameContainer, new Vector2(70, 40), new Vector2(140, 80), 26);
        RectTransform barRect = ClientUi.Box("Progress", wobble, new Vector2(245, 80), new Vector2(130, 26));
        LevelProgressBar bar = LevelBar(barRect);
        RectTransform infoRect = ClientUi.Box("Info", wobble, new Vector2(290, 30), new Vector2(40, 40));
        var infoImage = infoRect.SceneObject.AddComponent<Image>();
        infoImage.PreserveAspect = true;
        infoImage.RaycastTarget = false;
        var info = infoRect.SceneObject.AddComponent<PerkSlotInfoButtonComponent>();
        info.ButtonImage = infoImage;

        RectTransform locked = ClientUi.Box("LockedContent", wobble, new Vector2(245, 110), new Vector2(140, 160));
        ZqTextComponent lockedHeader = CommonUi.Text("LockedHeader", locked, new Vector2(70, 110), new Vector2(140, 50), "Locked", 26);
        ZqTextComponent lockedLevel = CommonUi.Text("LockedLevel", locked, new Vector2(70, 55), new Vector2(140, 50), "Level {LEVEL}", 24);
        RectTransform empty = ClientUi.Box("EmptyContent", wobble, new Vector2(245, 110), new Vector2(140, 160));
        ZqTextComponent emptyText = CommonUi.Text("EmptyText", empty, new Vector2(70, 80), new Vector2(140, 100), "Empty", 26);

        var animation = rect.SceneObject.AddComponent<PerkSlotAnimationController>();
        animation.Target = wobble;
        animation.SplashAnimationImage = splash;

        var view = rect.SceneObject.AddComponent<PerkSlotView>();
        view.Button = button;
        view.BackgroundImage = background;
        view.SlotView = slotView;
        view.InfoButton = info;
        view.PerkNameContainer = nameContainer;
        view.PerkNameText = name;
        view.ProgressBar = bar;
        view.LockedContent = locked.SceneObject;
        view.LockedHeaderText = lockedHeader;
        view.LockedLevelText = lockedLevel;
        view.EmptyContent = empty.SceneObject;
        view.EmptyText = emptyText;
        view.AnimationController = animation;
        view.AccentInfo.Area = rect;
        return view;
    }

    /// <summary>The copy of a perk picture that flies during a placement.</summary>
    public static FakePerkView FakePerk(RectTransform parent)
    {
        RectTransform rect = ClientUi.Box("FakePerk", parent, Vector2.Zero, new Vector2(130, 130));
        rect.SceneObject.SetActive(false);
        (Image background, Image icon) = Picture(rect);
        var view = rect.SceneObject.AddComponent<FakePerkView>();
        view.RectTransform = rect;
        view.Background = background;
        view.Icon = icon;
        return view;
    }

    /// <summary>The view template of one level line, below the loader's template folder.</summary>
    public const string LevelLineTemplatePath = "Screens/MainMenuScene/PerkInfo/Components/PerkLevelDescriptionTemp";

    /// <summary>Registers the level line's view template; gives its resource path.</summary>
    public static string RegisterLevelLine(TemplateRegistry templates) =>
        ScreenTemplates.RegisterPrefab(templates, LevelLineTemplatePath, root => BuildLevelLine(root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>()));

    /// <summary>One level line: its text and a separator under it.</summary>
    public static PerkLevelDescription LevelLine(RectTransform parent) =>
        BuildLevelLine(RectTransform.Create("PerkLevelDescription", parent));

    private static PerkLevelDescription BuildLevelLine(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(520, LevelLineHeight);
        rect.SceneObject.SetActive(false);
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 520;
        element.PreferredHeight = LevelLineHeight;
        // The line shows the level's description as its owner writes it; it has no key of its own.
        ZqTextComponent text = CommonUi.PlainText("Text", rect, new Vector2(260, (LevelLineHeight / 2) + 2), new Vector2(520, LevelLineHeight - 4), 26);
        RectTransform separatorRect = ClientUi.Box("Separator", rect, new Vector2(260, 2), new Vector2(480, 2));
        var separator = separatorRect.SceneObject.AddComponent<Image>();
        separator.Color = new Color(0.4f, 0.45f, 0.55f, 1f);
        separator.RaycastTarget = false;
        var line = rect.SceneObject.AddComponent<PerkLevelDescription>();
        line.DescriptionText = text;
        line.SeparatorImage = separator;
        return line;
    }

    /// <summary>
    /// The perk's picture, name, description and level lines over the upper four fifths of <paramref name="rect"/>
    /// (<paramref name="size"/> its size); gives the description and the picture's rectangle.
    /// </summary>
    public static (PerkDescription Description, RectTransform Picture) Description(RectTransform rect, Vector2 size)
    {
        RectTransform description = Part("Description", rect, 0f, 0.2f, 1f, 1f);
        // Stacked from the bottom of the description area up: level lines, description, name, picture; the level
        // lines give up height on a short panel so nothing overlaps.
        float descriptionHeight = size.Y * 0.8f;
        float levelsHeight = MathF.Min(210, descriptionHeight - 320);
        RectTransform itemRect = ClientUi.Box("PerkItem", description, new Vector2(size.X / 2, descriptionHeight - 95), new Vector2(150, 190));
        RectTransform pictureRect = ClientUi.Box("Picture", itemRect, new Vector2(75, 115), new Vector2(130, 130));
        (Image background, Image icon) = Picture(pictureRect);
        var itemView = pictureRect.SceneObject.AddComponent<ItemPerkView>();
        itemView.Background = background;
        itemView.Icon = icon;
        itemView.UpgradeEffect = UpgradeMark(pictureRect);
        RectTransform barRect = ClientUi.Box("Progress", itemRect, new Vector2(75, 26), new Vector2(130, 26));
        var item = itemRect.SceneObject.AddComponent<PerkItem>();
        item.PerkView = itemView;
        item.ProgressBar = LevelBar(barRect);

        ZqTextComponent name = PathUi.RootText<ZqRootTextComponent>("PerkName", description, new Vector2(size.X / 2, levelsHeight + 105), new Vector2(size.X - 40, 40), 36);
        ZqTextComponent text = PathUi.RootText<ZqRootTextComponent>("PerkDescription", description, new Vector2(size.X / 2, levelsHeight + 45), new Vector2(size.X - 40, 80), 24);
        RectTransform levels = ClientUi.Box("Levels", description, new Vector2(size.X / 2, levelsHeight / 2), new Vector2(520, levelsHeight));
        var layout = levels.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = UiAlignment.UpperCenter;
        layout.Spacing = 4;
        var perkDescription = description.SceneObject.AddComponent<PerkDescription>();
        perkDescription.PerkItem = item;
        perkDescription.LevelsContainer = levels;
        perkDescription.PerkNameText = name;
        perkDescription.DescriptionText = text;
        perkDescription.LevelsTextsResizer = levels.SceneObject.AddComponent<TextsAutoResizerComponent>();
        perkDescription.LevelsTextsResizer.StartSize = 26;

        // Level texts such as "0.5m/s" or "12.5%" keep a readable size; only longer ones shrink, a little per letter.
        perkDescription.LevelsTextsResizer.CountLettersThreshold = 8;
        perkDescription.LevelsTextsResizer.ScaleFactor = 2;
        perkDescription.Inject(new PerkLevelDescription.Factory(() => LevelLine(levels)));
        return (perkDescription, pictureRect);
    }

    /// <summary>
    /// The perk info panel (<paramref name="size"/> about 600 by 720): the picture at the top, the name and
    /// description, the level lines, the maximum-level note, the price button and the close button.
    /// </summary>
    public static PerkInfoContainer InfoPanel(RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform rect = ClientUi.Box("PerkInfo", parent, centre, size);
        var panel = rect.SceneObject.AddComponent<Image>();
        panel.Color = PanelColor;
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        var fader = rect.SceneObject.AddComponent<FadePerkComponentAnimationBehaviour>();
        fader.CanvasGroup = group;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();

        (PerkDescription perkDescription, RectTransform pictureRect) = Description(rect, size);

        // The note and the price button share the strip under the level lines; the lines end where it begins.
        RectTransform maxLevel = ClientUi.Box("MaxLevel", rect, new Vector2(size.X / 2, 62), new Vector2(size.X - 60, 60));
        CommonUi.Text("MaxLevelText", maxLevel, new Vector2((size.X - 60) / 2, 30), new Vector2(size.X - 60, 60), "Maximum level reached", 28);
        RectTransform buttons = ClientUi.Box("Buttons", rect, new Vector2(size.X / 2, 62), new Vector2(size.X - 60, 96));
        PriceButtonComponent price = PriceButton(buttons, new Vector2((size.X - 60) / 2, 48), new Vector2(320, 84));
        ButtonComponent close = CommonUi.Button("Close", rect, new Vector2(size.X - 60, size.Y - 40), new Vector2(90, 60), "×", CommonUi.Danger, 40);

        var container = rect.SceneObject.AddComponent<PerkInfoContainer>();
        container.PerkPresentationRectTransform = pictureRect;
        container.Fader = fader;
        container.ButtonsContainer = buttons;
        container.MaxLevelText = maxLevel;
        container.PerkDescription = perkDescription;
        container.PriceButton = price;
        container.ExitButtons = new List<ButtonComponent> { close };
        container.PurchaseAccentInfo.Area = price.SceneObject.GetComponent<RectTransform>();
        fader.ChangeStateImmediate(false);
        return container;
    }

    /// <summary>A slot of the Info page's row: the picture, the level badge and the locked and empty looks.</summary>
    public static PerkSlotViewInfoPage InfoSlot(RectTransform rect)
    {
        (Image background, Image icon) = Picture(rect);
        RectTransform locked = Part("LockedContent", rect, 0f, 0f, 1f, 1f);
        Text lockGlyph = ClientUi.Label("Lock", locked, Vector2.Zero, Vector2.Zero, "×", 60);
        lockGlyph.RectTransform.FillParent();
        lockGlyph.Color = new Color(0.55f, 0.57f, 0.65f, 1f);
        RectTransform empty = Part("EmptyContent", rect, 0f, 0f, 1f, 1f);
        Text plus = ClientUi.Label("Plus", empty, Vector2.Zero, Vector2.Zero, "+", 60);
        plus.RectTransform.FillParent();
        plus.Color = new Color(0.65f, 0.75f, 0.9f, 1f);
        RectTransform levelRect = Part("Level", rect, 0.62f, 0f, 1f, 0.38f);
        var levelBackground = levelRect.SceneObject.AddComponent<Image>();
        levelBackground.Color = PerkLevelView.InProgressStandIn;
        levelBackground.RaycastTarget = false;
        ZqTextComponent levelText = CommonUi.Text("LevelText", levelRect, Vector2.Zero, Vector2.Zero, string.Empty, 24);
        levelText.Label!.RectTransform.FillParent();
        levelText.DisableLocalization();
        var level = levelRect.SceneObject.AddComponent<PerkLevelView>();
        level.BackgroundImage = levelBackground;
        level.LevelText = levelText;
        var view = rect.SceneObject.AddComponent<PerkSlotViewInfoPage>();
        view.Background = background;
        view.Icon = icon;
        view.PerkLevel = level;
        view.LockedContent = locked;
        view.EmptyContent = empty;
        return view;
    }

    /// <summary>The amount of a price button that cannot be pressed.</summary>
    public static readonly Color GrayPriceText = new(0.62f, 0.63f, 0.66f, 1f);

    /// <summary>A price button: its styled background, the currency icon and the amount, all grey while it cannot be pressed.</summary>
    public static PriceButtonComponent PriceButton(RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform rect = ClientUi.Box("Price", parent, centre, size);
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = ClientUi.Accent;
        rect.SceneObject.AddComponent<ButtonStyleSetterComponent>();
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var button = rect.SceneObject.AddComponent<PriceButtonComponent>();
        button.Background = background;
        RectTransform tagRect = ClientUi.Box("PriceTag", rect, size / 2, size - new Vector2(20, 10));
        var tag = tagRect.SceneObject.AddComponent<PriceTagRendererComponent>();
        tagRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        RectTransform iconRect = ClientUi.Box("Icon", tagRect, new Vector2(50, (size.Y - 10) / 2), new Vector2(56, 56));
        var iconImage = iconRect.SceneObject.AddComponent<Image>();
        iconImage.RaycastTarget = false;
        iconImage.PreserveAspect = true;
        tag.Icon = iconImage;
        tag.ValueText = CommonUi.PlainText("Value", tagRect, new Vector2((size.X / 2) + 25, (size.Y - 10) / 2), new Vector2(size.X - 120, size.Y - 20), 40);

        // One line: a caption ("Watch ad") may run past its box into the button's margin, never onto a second row.
        tag.ValueText.Label!.WordWrap = false;
        button.PriceRenderer = tag;

        // While the level cannot be bought the button turns grey: its background, the currency and the amount.
        var gray = rect.SceneObject.AddComponent<GrayOnNonInteractableButtonBehaviour>();
        gray.GrayscaleTexts = [tag.ValueText.Label];
        gray.GrayscaleImages = [background, iconImage];
        gray.GrayTextColor = GrayPriceText;
        return button;
    }
}
