/*
 * Builds the characters screen and its two card templates as object trees in code, wiring created
 * parts into the view components that later drive them. BuildScreen makes the collection and
 * upgrade sub-views, both hidden until the screen's controller activates one. Cards are registered
 * as separate templates under their containers' paths, since the grids start without any. The
 * builders rely on small helpers at the end for pictures, panels, bars and texts. Positions are
 * centres measured from the parent's lower left corner, so callers must keep sizes and offsets
 * consistent by hand.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The characters screen and its pooled cards. The collection: a title, back and emoji buttons, the two team tabs
/// with their "New" badges and a vertical scroll of the found section, the not-found section and the coming-soon
/// block, each a five-column grid of cards. The upgrade sub-screen: back, the four page tabs with their badges, the
/// character panel, three backgrounds and one object per page (filling the page area) that each page's own layout
/// fills. Texts are keyed under the sub-screens' and the cards' keys.
/// </summary>
internal static class CharactersScreenTemplates
{
    public const string BackButtonName = "Back";
    public const string EmojiButtonName = "Emoji";
    public const string EscapeesTabName = "Escapees";
    public const string CatchersTabName = "Catchers";
    /// <summary>
    /// Names the plate that fills the card, because the whole face of a card is its select button.
    /// </summary>
    public const string SelectButtonName = "Select";
    public const string InfoTabName = "Info";
    public const string PathTabName = "Path";
    public const string PerksTabName = "Perks";
    public const string SkinsTabName = "Skins";
    /// <summary>
    /// Five cards of 300 with four gaps of 36 take 1644 units, which fits the 1860 wide scroll; a
    /// sixth column would need 1980 and overflow it.
    /// </summary>
    public const int Columns = 5;

    /// <summary>
    /// Used for the grid cells and for both card builders, so cell and card sizes cannot drift
    /// apart. It must stay declared above the grid shape, which reads it.
    /// </summary>
    public static readonly Vector2 CardSize = new(300, 400);

    /// <summary>The area the upgrade pages fill: all of the screen below the tab row.</summary>
    public static readonly Vector2 PageAreaSize = new(1920, 860);

    /// <summary>
    /// Static fields initialize in textual order: placed above CardSize, this would capture a zero
    /// card size without any error.
    /// </summary>
    private static readonly ColumnsGridShape _grid = new(Columns, CardSize, ItemSpacing: 36, TitleHeight: 60, TitleFontSize: 44, SectionSpacing: 14);

    private static readonly Color _collectionBackdrop = new(0.08f, 0.12f, 0.2f);
    private static readonly Color _button = new(0.16f, 0.3f, 0.52f);
    /// <summary>
    /// Partly transparent, so the card stays faintly visible behind the lock cover and the
    /// coming-soon band.
    /// </summary>
    private static readonly Color _dim = new(0.04f, 0.05f, 0.08f, 0.72f);
    private static readonly Color _gold = new(1f, 0.85f, 0.2f);
    private static readonly Color _sectionTitle = new(0.85f, 0.9f, 1f);
    private static readonly Color _barTrack = new(0.1f, 0.12f, 0.18f, 0.9f);

    /// <summary>Registers the screen and its card templates; gives their resource paths.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<CharactersScreen>(templates, BuildScreen, contextBound: true),
        ScreenTemplates.RegisterPrefab(templates, CharacterCollectionItemViewsContainer.Path, root => BuildCard(root)),
        ScreenTemplates.RegisterPrefab(templates, ComingSoonCharacterCollectionItemViewsContainer.Path, root => BuildComingSoonCard(root)),
    ];

    /// <summary>
    /// Both sub-views are built up front and kept in the view, so switching between them later is a
    /// matter of activation and not of building.
    /// </summary>
    private static void BuildScreen(RectTransform rect, CharactersScreen view)
    {
        view.Collection = BuildCollection(rect);
        view.Upgrade = BuildUpgrade(rect);
    }

    private static CharacterCollectionSubScreen BuildCollection(RectTransform screen)
    {
        // The object name and the localization key differ on purpose here: texts below resolve
        // under CharacterCollectionScreen, not under Collection.
        RectTransform rect = SubViewRoot("Collection", screen, "CharacterCollectionScreen");
        var view = rect.SceneObject.AddComponent<CharacterCollectionSubScreen>();
        view.Background = ClientUi.Backdrop(rect, _collectionBackdrop);
        // The background covers the whole sub-view, so it is kept out of hit testing.
        view.Background.RaycastTarget = false;
        // The result is dropped because the caption is found through its key and no code needs to
        // change it.
        Text("Title", rect, new Vector2(960, 1010), new Vector2(900, 90), "Heroes", 64);
        view.BackButton = Button(BackButtonName, rect, new Vector2(140, 1010), new Vector2(200, 90), "Back", _button, 40);
        view.EmojiButton = Button(EmojiButtonName, rect, new Vector2(1780, 1010), new Vector2(200, 90), "Emoji", _button, 40);

        // The sub-view is stacked in bands: the title row spans Y 965 to 1055, these tabs 860 to
        // 950 and the scroll 10 to 840. Resizing one means moving its neighbours.
        RectTransform tabsRect = ClientUi.Box("Tabs", rect, new Vector2(960, 905), new Vector2(760, 90));
        var layout = tabsRect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // Two tabs of 360 with this gap make 760, exactly the width of the box, so a wider tab or
        // gap needs a wider box.
        layout.Spacing = 40;
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        var tabs = tabsRect.SceneObject.AddComponent<CharacterCollectionTabsContainer>();
        tabs.EscapeeTabButton = Tab(EscapeesTabName, tabsRect, new Vector2(360, 90), "Escapees");
        tabs.CatcherTabButton = Tab(CatchersTabName, tabsRect, new Vector2(360, 90), "Catchers");
        view.TeamTabsContainer = tabs;
        var indicators = rect.SceneObject.AddComponent<IndicatorsControllerCharacterCollection>();
        // Badge places itself from the size it is told, not from the tab, so this value must equal
        // the one given to Tab: 360 by 90 puts the badge's centre at (346, 80).
        indicators.EscapeesIndicator = Badge(tabs.EscapeeTabButton.SceneObject.GetComponent<RectTransform>()!, new Vector2(360, 90));
        indicators.CatchersIndicator = Badge(tabs.CatcherTabButton.SceneObject.GetComponent<RectTransform>()!, new Vector2(360, 90));
        view.IndicatorsController = indicators;
        view.Collection = BuildGrid(rect);
        // Hidden once fully wired; the controller's GoToCollection activates it.
        rect.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>The scroll of the two sections and the coming-soon block.</summary>
    private static CharacterCollectionItemViewsContainer BuildGrid(RectTransform parent)
    {
        (ScrollView scroll, RectTransform content) = CommonUi.VerticalScroll("Scroll", parent, new Vector2(960, 425), new Vector2(1860, 830), 30, 120f, new UiPadding(0, 0, 10, 40));
        // The container sits on the scroll object itself and receives the three sections, created
        // in the order found, not found, coming soon.
        var container = scroll.SceneObject.AddComponent<CharacterCollectionItemViewsContainer>();
        container.Scroll = scroll;
        container.FoundSection = Section("Found", content, "Found");
        container.NotFoundSection = Section("NotFound", content, "Not found yet");
        container.ComingSoonContainer = ComingSoon(content);
        return container;
    }

    /// <summary>
    /// Adds a card count to the common section frame. The returned section's Content is the root,
    /// so switching it off hides the heading along with the cards.
    /// </summary>
    private static CharacterCollectionItemViewsContainer.Section Section(string name, RectTransform content, string title)
    {
        (RectTransform root, RectTransform titleRow, ColumnsGridLayout grid) = SectionFrame(name, content, title);
        // 110 is half of the 220 width, so the right-aligned count ends flush with the grid's
        // right edge; 30 is the middle of the 60 high title row.
        ZqTextComponent count = PlainText("Count", titleRow, new Vector2(_grid.Width - 110, 30), new Vector2(220, 60), string.Empty, 40);
        count.Alignment = UiAlignment.MiddleRight;
        count.Color = _sectionTitle;
        return new CharacterCollectionItemViewsContainer.Section { Content = root.SceneObject, TitleCount = count, Grid = grid };
    }

    /// <summary>
    /// The title row is discarded because this section shows no count, and its container component
    /// lives on the section root.
    /// </summary>
    private static ComingSoonCharacterCollectionItemViewsContainer ComingSoon(RectTransform content)
    {
        (RectTransform root, _, ColumnsGridLayout grid) = SectionFrame("ComingSoon", content, "Coming soon");
        var container = root.SceneObject.AddComponent<ComingSoonCharacterCollectionItemViewsContainer>();
        container.Grid = grid;
        return container;
    }

    /// <summary>A section: a title row over a grid of <see cref="Columns"/> columns, sized by its cards.</summary>
    private static (RectTransform Root, RectTransform TitleRow, ColumnsGridLayout Grid) SectionFrame(string name, RectTransform content, string title)
    {
        ColumnsGridSection section = CommonUi.ColumnsGrid(name, content, _grid, "Title", title, _sectionTitle);
        // The heading objects are all named Title, so the section's own name is set as the key to
        // give the three headings different texts.
        section.Heading.SetLocalizationKey(name);
        var grid = section.Grid.SceneObject.AddComponent<ColumnsGridLayout>();
        // Takes the column count from the section that was built, which keeps the card layout in
        // step with the grid shape.
        grid.Columns = section.Columns;
        return (section.Root, section.TitleRow, grid);
    }

    /// <summary>A card: the rarity plate (the select button), the icon, the name, trophies, the level bar, the selected mark, the lock cover and the "New" badge.</summary>
    internal static CharacterCollectionItemView BuildCard(SceneObject root)
    {
        // The root is prepared first because the parts that follow are its children and are placed
        // by CardSize.
        RectTransform rect = CardRoot(root);
        root.AddComponent<ZqContextBoundBehaviour>();
        var card = root.AddComponent<CharacterCollectionItemView>();
        card.RectTransform = rect;
        (Image plate, Image gradient, ButtonComponent select) = Plate(rect);
        // The styler gets the plate and gradient so that one template can be recoloured for
        // different characters.
        var styler = root.AddComponent<CharacterCollectionItemStylerComponent>();
        styler.Background = plate;
        styler.Gradient = gradient;
        card.Styler = styler;
        card.SelectButton = select;
        // From the top, the card holds trophies at Y 344 to 392, this icon at 145 to 335, the name
        // at 80 to 130 and the level bar at 27 to 63. Check these bands before moving a part.
        card.Icon = Picture("Icon", rect, new Vector2(CardSize.X / 2, 240), new Vector2(190, 190));
        // Created empty: the card's view supplies the key of the character's name once it knows
        // which character it shows.
        card.NameText = RootText("Name", rect, new Vector2(CardSize.X / 2, 105), new Vector2(CardSize.X - 20, 50), string.Empty, 38);

        RectTransform trophies = ClientUi.Box("Trophies", rect, new Vector2(90, CardSize.Y - 32), new Vector2(160, 48));
        Image trophyIcon = Picture("TrophyIcon", trophies, new Vector2(22, 24), new Vector2(40, 40));
        // The trophy picture is the same on all cards, so it is loaded once while the template is
        // built and not by the card's view.
        trophyIcon.Sprite = HollowOfThorns.Core.ZqResourceLoader.Instance.LoadSpriteOrFallback("icons", "trophy");
        card.TrophyText = PlainText("Value", trophies, new Vector2(100, 24), new Vector2(110, 48), "0", 32);
        // The value box starts at X 45, just after the icon's right edge at 42, so left alignment
        // keeps short numbers next to the icon.
        card.TrophyText.Alignment = UiAlignment.MiddleLeft;
        card.TrophyContent = trophies.SceneObject;

        card.ProgressBar = LevelBar(rect, new Vector2(CardSize.X / 2, 45), new Vector2(CardSize.X - 40, 36));

        // A gold ribbon over the foot of the picture; the top corners hold the trophies and the "New" badge.
        RectTransform selected = Panel("Selected", rect, new Vector2(CardSize.X / 2, 150), new Vector2(170, 40), _gold);
        ZqTextComponent selectedText = Text("Selected", selected, new Vector2(85, 20), new Vector2(170, 40), "Selected", 28);
        // Dark text is needed for contrast on the gold ribbon.
        selectedText.Color = Color.Black;
        selected.SceneObject.SetActive(false);
        card.SelectedContent = selected.SceneObject;

        // The lock sits below the name: its reason, and the price when the character is on sale.
        RectTransform locked = Panel("LockedCover", rect, new Vector2(CardSize.X / 2, 42), new Vector2(CardSize.X, 84), _dim);
        // The caption awaits its key because the reason for the lock varies by card. It fills Y 45
        // to 79 of the 84 high cover, which leaves 2 to 42 for the price tag.
        card.LockedText = CommonUi.AwaitingKeyText("Locked", locked, new Vector2(CardSize.X / 2, 62), new Vector2(CardSize.X - 20, 34), "Not found yet", 26);
        card.PriceTag = PriceTag(locked, new Vector2(CardSize.X / 2, 22), new Vector2(180, 40));
        // The cover lies over the strip of the level bar, so it stays hidden unless the card is
        // shown as locked.
        locked.SceneObject.SetActive(false);
        card.LockedContent = locked.SceneObject;

        // The card is its own badge owner, so passing CardSize puts the badge's centre at (286,
        // 390), opposite the trophies.
        card.NewIndicator = Badge(rect, CardSize);
        // AccentInfo is not created here; the card component has to bring it along already.
        card.AccentInfo.Area = rect;
        return card;
    }

    /// <summary>
    /// Plate, icon and name use the same positions as in BuildCard, so both kinds line up in the
    /// grid. There are no trophies, level bar, lock or badge to wire.
    /// </summary>
    private static ComingSoonCharacterCollectionItemView BuildComingSoonCard(SceneObject root)
    {
        RectTransform rect = CardRoot(root);
        root.AddComponent<ZqContextBoundBehaviour>();
        var card = root.AddComponent<ComingSoonCharacterCollectionItemView>();
        (Image plate, Image gradient, ButtonComponent button) = Plate(rect);
        var styler = root.AddComponent<CharacterCollectionItemStylerComponent>();
        styler.Background = plate;
        styler.Gradient = gradient;
        card.Styler = styler;
        card.Button = button;
        card.Icon = Picture("Icon", rect, new Vector2(CardSize.X / 2, 240), new Vector2(190, 190));
        // The question marks stand until the view gives the name a key.
        card.NameText = RootText("Name", rect, new Vector2(CardSize.X / 2, 105), new Vector2(CardSize.X - 20, 50), "???", 38);
        // Spans Y 17 to 73, the place the level bar takes on a normal card.
        RectTransform band = Panel("Band", rect, new Vector2(CardSize.X / 2, 45), new Vector2(CardSize.X, 56), _dim);
        Text("Soon", band, new Vector2(CardSize.X / 2, 28), new Vector2(CardSize.X - 20, 50), "Coming soon", 30);
        return card;
    }

    private static CharacterUpgradeSubScreen BuildUpgrade(RectTransform screen)
    {
        RectTransform rect = SubViewRoot("Upgrade", screen, "CharacterUpgradeScreen");
        var view = rect.SceneObject.AddComponent<CharacterUpgradeSubScreen>();
        // The navigation component collects the backgrounds, pages, tabs, indicators and character
        // panel built below; the sub-view itself keeps just this and the back button.
        var navigation = rect.SceneObject.AddComponent<CharacterUpgradeSubScreenNavigation>();
        view.Navigation = navigation;

        // The surfaces are created before the pages so that they come first among the siblings and
        // lie behind the page content. All three start hidden, and the last one serves two pages.
        var backgrounds = rect.SceneObject.AddComponent<BackgroundChangerCharacterUpgrade>();
        backgrounds.DefaultBackground = Surface("DefaultBackground", rect, new Color(0.07f, 0.13f, 0.14f));
        backgrounds.PerksBackground = Surface("PerksBackground", rect, new Color(0.12f, 0.08f, 0.17f));
        backgrounds.SkinAndInfoBackground = Surface("SkinAndInfoBackground", rect, new Color(0.08f, 0.11f, 0.2f));
        navigation.BackgroundChanger = backgrounds;

        // Half the area's height as the centre makes the pages start at the bottom edge and end at
        // Y 860, just under the tabs, which begin at 863.
        RectTransform pagesRect = ClientUi.Box("Pages", rect, new Vector2(960, PageAreaSize.Y / 2), PageAreaSize);
        var pages = pagesRect.SceneObject.AddComponent<PagesContainerCharacterUpgrade>();
        // Each page takes two steps: Page creates the hidden object with its component, then the
        // page's layout class fills the rectangle handed out. The layout needs both, so the order
        // is fixed.
        var info = Page<InfoCharacterUpgradePage>("InfoPage", pagesRect, out RectTransform infoRect);
        InfoPageLayout.Build(infoRect, info);
        var path = Page<PathCharacterUpgradePage>("PathPage", pagesRect, out RectTransform pathRect);
        PathPageLayout.Build(pathRect, path);
        var perks = Page<PerksCharacterUpgradePage>("PerksPage", pagesRect, out RectTransform perksRect);
        PerksPageLayout.Build(perksRect, perks);
        var skins = Page<SkinsCharacterUpgradePage>("SkinsPage", pagesRect, out RectTransform skinsRect);
        SkinsPageLayout.Build(skinsRect, skins);
        pages.Info = info;
        pages.Path = path;
        pages.Perks = perks;
        pages.Skins = skins;
        navigation.Pages = pages;

        view.BackButton = Button(BackButtonName, rect, new Vector2(140, 1010), new Vector2(200, 90), "Back", _button, 40);
        // Four tabs of 280 with three gaps of 24 need 1192 of the 1240 units, so a fifth tab would
        // not fit at this size.
        RectTransform tabsRect = ClientUi.Box("Tabs", rect, new Vector2(960, 905), new Vector2(1240, 84));
        var tabsLayout = tabsRect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        tabsLayout.Spacing = 24;
        tabsLayout.ChildAlignment = UiAlignment.MiddleCenter;
        // Shared by the tabs and their badges, so a change here moves the badges to the new corner
        // as well.
        var tabSize = new Vector2(280, 84);
        var tabs = tabsRect.SceneObject.AddComponent<TabsContainerCharacterUpgrade>();
        tabs.Info = Tab(InfoTabName, tabsRect, tabSize, "Info");
        tabs.Path = Tab(PathTabName, tabsRect, tabSize, "Path");
        tabs.Perks = Tab(PerksTabName, tabsRect, tabSize, "Perks");
        tabs.Skins = Tab(SkinsTabName, tabsRect, tabSize, "Skins");
        navigation.Tabs = tabs;

        var indicators = rect.SceneObject.AddComponent<IndicatorsControllerCharacterUpgrade>();
        RectTransform perksTab = tabs.Perks.SceneObject.GetComponent<RectTransform>()!;
        var perksBadges = perksTab.SceneObject.AddComponent<ButtonIndicatorsController>();
        // The Perks tab carries two badges, one for a word and one for a count, at the same
        // corner; shown together they would cover each other.
        perksBadges.TextIndicatorComponent = Badge(perksTab, tabSize);
        perksBadges.CountIndicatorComponent = Badge(perksTab, tabSize);
        indicators.PerksTabController = perksBadges;
        // The Path tab has a single count badge and therefore needs no controller of its own on
        // the tab.
        indicators.UpgradesCountIndicator = Badge(tabs.Path.SceneObject.GetComponent<RectTransform>()!, tabSize);
        navigation.IndicatorsController = indicators;

        // Spans X 580 to 1340 and Y 955 to 1065, clear of the back button, which ends at X 240,
        // and of the tabs below, which end at Y 947.
        RectTransform panelRect = ClientUi.Box("CharacterPanel", rect, new Vector2(960, 1010), new Vector2(760, 110));
        var panel = panelRect.SceneObject.AddComponent<CharacterInfoPanel>();
        panel.CharacterNameText = RootText("Name", panelRect, new Vector2(380, 80), new Vector2(760, 56), string.Empty, 48);
        // The bar fills Y 7 to 41 of the panel and the name above it 52 to 108.
        panel.ProgressBar = LevelBar(panelRect, new Vector2(380, 24), new Vector2(520, 34));
        // The panel has its own switch: activating the sub-view does not reveal it, so the
        // navigation has to show it separately.
        panelRect.SceneObject.SetActive(false);
        navigation.CharacterInfoPanel = panel;
        rect.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>A page's own object filling the page area, hidden until the page is shown.</summary>
    private static TPage Page<TPage>(string name, RectTransform pages, out RectTransform rect)
        where TPage : CharacterUpgradePage, new()
    {
        // The rectangle goes out to the caller because the page component is returned on its own,
        // while the layout code needs the parent to build into.
        rect = RectTransform.Create(name, pages);
        rect.FillParent();
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var page = rect.SceneObject.AddComponent<TPage>();
        // Hidden before the layout fills it, so the page's children are added under an inactive
        // object.
        rect.SceneObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// Makes the full-size root of a sub-view. Marking it as a root element starts a new key path
    /// at the given segment, so texts below do not depend on where the sub-view hangs in the
    /// screen.
    /// </summary>
    private static RectTransform SubViewRoot(string name, RectTransform screen, string key)
    {
        RectTransform rect = RectTransform.Create(name, screen);
        rect.FillParent();
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var element = rect.SceneObject.AddComponent<ZqLocalizableElement>();
        element.IsRootElement = true;
        element.KeySegment = key;
        return rect;
    }

    /// <summary>
    /// Gives a full-size, non-interactive colour layer that starts hidden, so one has to be
    /// activated before any background is seen.
    /// </summary>
    private static Image Surface(string name, RectTransform parent, Color color)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.FillParent();
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        rect.SceneObject.SetActive(false);
        return image;
    }

    private static RectTransform CardRoot(SceneObject root) => CommonUi.ItemRoot(root, CardSize, inLayout: false);

    /// <summary>The card's plate: the select button whose image the styler colours, and the gradient over its lower half.</summary>
    private static (Image Plate, Image Gradient, ButtonComponent Button) Plate(RectTransform card)
    {
        // The plate covers the entire card and keeps hit testing on, since its image is what
        // receives the click for the button on the same object.
        RectTransform plateRect = ClientUi.Box(SelectButtonName, card, CardSize / 2, CardSize);
        var plate = plateRect.SceneObject.AddComponent<Image>();
        var button = plateRect.SceneObject.AddComponent<ButtonComponent>();
        // Leaves the button's own sounds switched on.
        button.DisableSounds = false;
        // On a 300 by 400 card this gives a 288 by 228 box centred at (150, 120), spanning Y 6 to
        // 234: a margin of 6 units at the sides and the foot.
        RectTransform gradientRect = ClientUi.Box("Gradient", card, new Vector2(CardSize.X / 2, CardSize.Y * 0.3f), new Vector2(CardSize.X - 12, CardSize.Y * 0.6f - 12));
        var gradient = gradientRect.SceneObject.AddComponent<Image>();
        // The gradient overlaps the select button, so it must let clicks through to the plate.
        gradient.RaycastTarget = false;
        return (plate, gradient, button);
    }

    /// <summary>
    /// Adds a picture slot without a sprite; the owner sets one later. The aspect ratio is kept, so
    /// a sprite that is not square leaves part of the box empty.
    /// </summary>
    private static Image Picture(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        var image = ClientUi.Box(name, parent, centre, size).SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    private static RectTransform Panel(string name, RectTransform parent, Vector2 centre, Vector2 size, Color color)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        // Panels are decoration laid over the card, so they stay out of hit testing and the plate
        // beneath remains clickable.
        image.RaycastTarget = false;
        return rect;
    }

    /// <summary>A level bar: a dark track, the fill (its anchors follow the progress) and the caption.</summary>
    private static LevelProgressBar LevelBar(RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform rect = Panel("LevelBar", parent, centre, size, _barTrack);
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        RectTransform fill = RectTransform.Create("Fill", rect);
        fill.AnchorMin = Vector2.Zero;
        // Equal left and right anchors make the bar empty at first. Progress moves the right one:
        // 0.25 on a 260 wide bar gives a fill of 65.
        fill.AnchorMax = new Vector2(0f, 1f);
        // With no extra size the fill is exactly the span between its anchors; any other value
        // would show a sliver at zero progress.
        fill.SizeDelta = Vector2.Zero;
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = new Color(0.35f, 0.78f, 0.42f);
        fillImage.RaycastTarget = false;
        var bar = rect.SceneObject.AddComponent<LevelProgressBar>();
        bar.Fill = fill;
        bar.ProgressBarFillImage = fillImage;
        // Font and indicator scale with the bar's height: 36 gives a font size of 28.8 and a level
        // indicator of 50.4.
        bar.ProgressText = PlainText("Progress", rect, size / 2, size, string.Empty, size.Y * 0.8f);
        LevelIndicatorTemplate.AttachTo(bar, size.Y * 1.4f);
        return bar;
    }

    /// <summary>
    /// The layout follows the height, so the width must be larger than it. At 180 by 40 the icon
    /// spans X 2 to 38, the amount 40 to 180, and the font size is 30.
    /// </summary>
    private static PriceTagRendererComponent PriceTag(RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform rect = ClientUi.Box("PriceTag", parent, centre, size);
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var tag = rect.SceneObject.AddComponent<PriceTagRendererComponent>();
        tag.Icon = Picture("Icon", rect, new Vector2(size.Y / 2, size.Y / 2), new Vector2(size.Y - 4, size.Y - 4));
        tag.ValueText = PlainText("Value", rect, new Vector2((size.X / 2) + (size.Y / 2), size.Y / 2), new Vector2(size.X - size.Y, size.Y), string.Empty, size.Y * 0.75f);
        return tag;
    }

    /// <summary>
    /// The position is zero because the tab rows have a horizontal layout group that places their
    /// children; just the size matters here.
    /// </summary>
    private static TabButtonComponent Tab(string name, RectTransform parent, Vector2 size, string caption) =>
        CommonUi.Tab<TabButtonComponent>(name, parent, Vector2.Zero, size, caption, 40);

    private static ButtonComponent Button(string name, RectTransform parent, Vector2 centre, Vector2 size, string caption, Color color, float fontSize) =>
        CommonUi.Button(name, parent, centre, size, caption, color, fontSize);

    /// <summary>A small badge at the top right of <paramref name="owner"/>, hidden at first; its word reads "ButtonIndicator.Label.{postfix}".</summary>
    private static ButtonIndicatorComponent Badge(RectTransform owner, Vector2 ownerSize) =>
        CommonUi.Badge("Badge", owner, new Vector2(ownerSize.X - 14, ownerSize.Y - 10), new Vector2(76, 44), CommonUi.BadgeRed, 28);

    /// <summary>A text looked up under its object's name in the keys above it; <paramref name="shown"/> stands while no translation is found.</summary>
    private static ZqTextComponent Text(string name, RectTransform parent, Vector2 centre, Vector2 size, string shown, float fontSize) =>
        CommonUi.Text(name, parent, centre, size, shown, fontSize);

    /// <summary>
    /// For numbers and amounts written by code: with localization off, no lookup under the object's
    /// name can replace them.
    /// </summary>
    private static ZqTextComponent PlainText(string name, RectTransform parent, Vector2 centre, Vector2 size, string shown, float fontSize)
    {
        ZqTextComponent text = Text(name, parent, centre, size, shown, fontSize);
        text.DisableLocalization();
        return text;
    }

    /// <summary>A root text: its owner gives it a key in a global folder, and until then it looks nothing up.</summary>
    private static ZqRootTextComponent RootText(string name, RectTransform parent, Vector2 centre, Vector2 size, string shown, float fontSize)
    {
        Text label = ClientUi.Label(name, parent, centre, size, shown, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        // The localized component goes on the label's own object and is linked to it before the
        // text is set, so the label is already in place when the initial text arrives.
        var text = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(label.SceneObject);
        text.Label = label;
        text.Text = shown;
        return text;
    }
}
