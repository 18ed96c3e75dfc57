/*
 * Builds the shop screen and its product cards in code and registers them as templates. Build
 * assembles the fixed parts, and BuildStrip fills the scrolled content with four section boxes
 * placed by SectionLeft. Along the way the builders store the components they make in the view and
 * container properties that the shop's controllers read later. Positions given to the builders are
 * centres measured from the parent's lower left corner, while the product cards and grid columns
 * themselves hang from their parent's upper left corner. Several parts that depend on the user's
 * data start hidden.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Scroll;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Ui.Rewards;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// The shop: the header with the section's name and icon, the gold and gem counters, the tab row, and one
/// horizontally scrolled strip holding the offers (banners and the season-pass card), the daily bonus week with its
/// countdown and golden bonus, the chests, and the gold and gem packs in columns of two. The sections sit in the
/// strip where the section scroll brings each one to the left edge of the view.
/// </summary>
internal static class ShopScreenTemplates
{
    /// <summary>
    /// The strip is five of these wide, so the factor in SectionLeft is 4 whatever the value here,
    /// and the sections stay 1920 apart. Another view width therefore needs new section widths if
    /// each section is still to start one view after the last.
    /// </summary>
    public const float ViewportWidth = 1920f;
    public const float ViewportHeight = 780f;
    public const int DayCount = 7;
    public const string FooterName = "Footer";

    /// <summary>
    /// The size of a gold or gem pack. The grid's steps and the column's height are computed from
    /// it, but the icon and title positions inside the card are fixed numbers.
    /// </summary>
    public static readonly Vector2 ProductSize = new(320, 200);

    // Each section's centre sits where the scroll's slide brings the section's left edge to the view's left edge:
    // with content width W and view width V, the slide ends at (W - V) * (centre - 435) / W.
    private static readonly float[] _sectionWidths = [870f, 1830f, 2790f, 3750f];
    private static readonly Color _backdrop = new(0.06f, 0.08f, 0.13f);
    /// <summary>
    /// Tab uses this both as the image's first colour and as the deselected colour, so a tab looks
    /// the same before the first selection as after losing it.
    /// </summary>
    private static readonly Color _tabIdle = new(0.16f, 0.2f, 0.3f);
    private static readonly Color _tabSelected = new(0.95f, 0.7f, 0.2f);
    private static readonly Color _card = new(0.13f, 0.17f, 0.27f);
    private static readonly Color _gold = new(1f, 0.85f, 0.2f);
    private static readonly Color _gem = new(0.55f, 0.8f, 1f);

    /// <summary>
    /// The prefab paths end in a class name or in the column constant. The class names come from
    /// nameof, so renaming a card class also renames its template. The registration calls run as
    /// the list is built, and the list holds what they return.
    /// </summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<ShopScreen>(templates, Build, contextBound: true),
        ScreenTemplates.RegisterPrefab(templates, ShopModule.ProductsPath + "/" + nameof(EntityShopProductView), BuildEntityProduct),
        ScreenTemplates.RegisterPrefab(templates, ShopModule.ProductsPath + "/" + nameof(ResourceShopProductView), BuildResourceProduct),
        ScreenTemplates.RegisterPrefab(templates, ShopModule.ProductsPath + "/" + nameof(ChestShopProductView), BuildChestProduct),
        ScreenTemplates.RegisterPrefab(templates, ShopModule.ContainersPath + "/" + ShopModule.ColumnTemplateName, BuildColumn),
    ];

    /// <summary>The content width that the section widths above were worked out for.</summary>
    public static float ContentWidth => ViewportWidth * 5f;

    /// <summary>The left edge of section <paramref name="index"/> in the strip.</summary>
    public static float SectionLeft(int index) =>
        ((_sectionWidths[index] / 2f) - ButtonsHorizontalScrollRectComponent.Offset) * (ContentWidth - ViewportWidth) / ViewportWidth;

    /// <summary>
    /// The order matters where a later part reads an earlier one: the badge needs the rewards tab,
    /// and the flying layer at the end needs the panel made by BuildResources and has to come after
    /// the strip to lie over the products.
    /// </summary>
    private static void Build(RectTransform rect, ShopScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        ClientUi.Backdrop(rect, _backdrop).RaycastTarget = false;
        view.BackButton = CommonUi.Back(rect);
        view.HomeButton = CommonUi.Button("Home", rect, new Vector2(360, 1000), new Vector2(200, 90), "Home", CommonUi.Entry, 40);

        var header = rect.SceneObject.AddComponent<ShopHeaderView>();
        header.HeaderIcon = Picture("HeaderIcon", rect, new Vector2(700, 1000), new Vector2(80, 80));
        header.Header = CommonUi.Text("Header", rect, new Vector2(960, 1000), new Vector2(520, 90), "Shop", 60);
        view.HeaderView = header;
        BuildResources(rect, view);

        var tabs = rect.SceneObject.AddComponent<TabsContainerShopScreen>();
        tabs.OffersTabButton = Tab("OffersTab", rect, new Vector2(330, 890), "Offers");
        tabs.RewardsTabButton = Tab("RewardsTab", rect, new Vector2(750, 890), "Rewards");
        tabs.ChestsTabButton = Tab("ChestsTab", rect, new Vector2(1170, 890), "Chests");
        tabs.CurrencyTabButton = Tab("CurrencyTab", rect, new Vector2(1590, 890), "Currency");
        view.TabsContainer = tabs;
        var rewardsBadges = tabs.RewardsTabButton.SceneObject.AddComponent<ButtonIndicatorsController>();
        rewardsBadges.TextIndicatorComponent = Badge(tabs.RewardsTabButton.SceneObject.GetComponent<RectTransform>()!);
        // If the component is enabled as soon as it is added, it has no user context and
        // subscribes to nothing. The shop's controller calls Initialize later, when
        // RewardsController is already set.
        var indicators = tabs.RewardsTabButton.SceneObject.AddComponent<ShopScreenIndicatorsController>();
        indicators.RewardsController = rewardsBadges;
        view.IndicatorsController = indicators;

        BuildStrip(rect, view);

        // Bought gold and gems fly from the product over the strip into the panel.
        FlyingResourcesTemplate.Layer(rect, view.ResourcePanel?.GoldAttractionBehaviour, view.ResourcePanel?.GemAttractionBehaviour);
    }

    /// <summary>
    /// Puts two plates side by side in a panel 560 wide, gold at x 10 to 270 and gems at 290 to
    /// 550. Each count is used twice, as the plate component's Text and, through its Label, in the
    /// resource panel's container, so both have to be given the same one.
    /// </summary>
    private static void BuildResources(RectTransform rect, ShopScreen view)
    {
        RectTransform panelRect = ClientUi.Box("ResourcePanel", rect, new Vector2(1560, 1000), new Vector2(560, 80));
        RectTransform gold = CommonUi.Panel("Gold", panelRect, new Vector2(140, 40), new Vector2(260, 80), CommonUi.Row);
        ZqTextComponent goldIcon = CommonUi.Text("GoldIcon", gold, new Vector2(50, 40), new Vector2(90, 70), "Gold", 26);
        goldIcon.Color = _gold;
        ZqTextComponent goldCount = Plain("Count", gold, new Vector2(170, 40), new Vector2(160, 70), "0", 40);
        gold.SceneObject.AddComponent<GoldResourcePlateComponent>().Text = goldCount;
        RectTransform gems = CommonUi.Panel("Gems", panelRect, new Vector2(420, 40), new Vector2(260, 80), CommonUi.Row);
        ZqTextComponent gemsIcon = CommonUi.Text("GemsIcon", gems, new Vector2(50, 40), new Vector2(90, 70), "Gems", 26);
        gemsIcon.Color = _gem;
        ZqTextComponent gemsCount = Plain("Count", gems, new Vector2(170, 40), new Vector2(160, 70), "0", 40);
        gems.SceneObject.AddComponent<GemResourcePlateComponent>().Text = gemsCount;

        // In the shop itself the plates open nothing.
        view.ResourcePanel = ResourcePanelTemplate.Panel(
            panelRect.SceneObject,
            ResourcePanelTemplate.Container(gold, goldIcon.Label!, goldCount.Label!),
            ResourcePanelTemplate.Container(gems, gemsIcon.Label!, gemsCount.Label!),
            shopScreen: null);
    }

    private static void BuildStrip(RectTransform rect, ShopScreen view)
    {
        RectTransform viewport = ClientUi.Box("Strip", rect, new Vector2(ViewportWidth / 2, 40 + (ViewportHeight / 2)), new Vector2(ViewportWidth, ViewportHeight));
        viewport.SceneObject.AddComponent<RectMask>();
        RectTransform content = RectTransform.Create("Content", viewport);
        // Anchors, pivot and position at zero put the content's lower left corner on the
        // viewport's, so x 0 in the strip is the left edge at rest and SectionLeft can be used as
        // a plain distance. The mask on the viewport hides the rest of the 9600 wide content.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = Vector2.Zero;
        content.Pivot = Vector2.Zero;
        content.SizeDelta = new Vector2(ContentWidth, ViewportHeight);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.WheelStep = 240f;
        var sections = viewport.SceneObject.AddComponent<ButtonsHorizontalScrollRectComponent>();
        sections.Scroll = scroll;
        view.Scroll = sections;

        RectTransform area = RectTransform.Create("Containers", content);
        area.FillParent();
        var containers = area.SceneObject.AddComponent<ShopScreenProductContainersController>();
        view.ContainersController = containers;

        RectTransform offers = Section("Offers", area, 0);
        containers.OfferContainer = offers;
        // With C for the height of the compact golden pass, the pass fills y 20 to C + 20 and this
        // column runs from C + 40 to 760. That leaves 20 between them and 20 under the top of the
        // 780 high strip, and a taller pass shrinks the banner column by itself.
        RectTransform banners = ClientUi.Box("Banners", offers, new Vector2(360, (ViewportHeight + GoldenPassOfferTemplates.CompactSize.Y + 20) / 2), new Vector2(660, ViewportHeight - GoldenPassOfferTemplates.CompactSize.Y - 60));
        var bannerLayout = banners.SceneObject.AddComponent<VerticalLayoutGroup>();
        bannerLayout.Spacing = 20f;
        bannerLayout.ChildAlignment = UiAlignment.UpperCenter;
        // The banners go into this column and not straight into the section, because its layout
        // group arranges the children it has; the two pass cards are kept outside it and placed by
        // hand.
        containers.OfferContainer = banners;
        // The object is made bare and filled by BuildOfferView; anchors and position are set
        // afterwards, so they hold whatever the builder chose. An x of 1200 is beyond the 870 wide
        // section box but inside the 1920 wide view, to the right of the banners, which end at
        // 690.
        SceneObject seasonPass = new("SeasonPass");
        RectTransform seasonPassRect = seasonPass.AddComponent<RectTransform>();
        seasonPassRect.Transform.SetParent(offers.Transform, keepWorld: false);
        SeasonPassOfferTemplates.BuildOfferView(seasonPass);
        seasonPassRect.AnchorMin = Vector2.Zero;
        seasonPassRect.AnchorMax = Vector2.Zero;
        seasonPassRect.AnchoredPosition = new Vector2(1200, ViewportHeight / 2);
        containers.SeasonPassOffer = seasonPass.GetComponent<SeasonPassOfferView>();
        containers.SeasonPassContainer = seasonPass;

        // The golden pass under the banners, shown while the user's pass is active.
        RectTransform goldenPass = ClientUi.Box("GoldenPass", offers, new Vector2(360, 20 + (GoldenPassOfferTemplates.CompactSize.Y / 2)), GoldenPassOfferTemplates.CompactSize);
        containers.GoldenPassOffer = GoldenPassOfferTemplates.Build(goldenPass.SceneObject, GoldenPassOfferTemplates.CompactSize, compact: true);
        containers.GoldenPassContainer = goldenPass.SceneObject;
        goldenPass.SceneObject.SetActive(false);

        containers.DailyBonusCategory = BuildDailyBonus(Section("Rewards", area, 1));
        containers.ChestProductsContainer = BuildChests(Section("Chests", area, 2));
        RectTransform currency = Section("Currency", area, 3);
        containers.ResourcesContainer = currency;
        // The titles cover y 710 to 770 and the grids below them 40 to 700. Gold takes x 40 to 920
        // of the section and gems 1000 to 1880, so the two fit side by side in one view.
        CommonUi.Text("GoldTitle", currency, new Vector2(500, ViewportHeight - 40), new Vector2(600, 60), "Gold", 44).Color = _gold;
        containers.GoldProductsContainer = BuildGrid("GoldProducts", currency, new Vector2(40, 40));
        CommonUi.Text("GemsTitle", currency, new Vector2(1460, ViewportHeight - 40), new Vector2(600, 60), "Gems", 44).Color = _gem;
        containers.GemProductsContainer = BuildGrid("GemProducts", currency, new Vector2(1000, 40));

        // The shelves take the scene's product view factory and column pool when the shop is made (ShopModule).
    }

    /// <summary>
    /// The box is placed by its centre, so half the width is added to the left edge. With the
    /// offset of 435, section 1 starts at (915 - 435) * 4 = 1920, and the four start at 0, 1920,
    /// 3840 and 5760. The widths serve the scroll's arithmetic, not the content: the chests box
    /// runs to 6630, past the start of currency, so its content has to stay within the first 1920.
    /// </summary>
    private static RectTransform Section(string name, RectTransform area, int index)
    {
        float width = _sectionWidths[index];
        RectTransform rect = ClientUi.Box(name, area, new Vector2(SectionLeft(index) + (width / 2), ViewportHeight / 2), new Vector2(width, ViewportHeight));
        return rect;
    }

    private static DailyBonusShopProductsContainer BuildDailyBonus(RectTransform section)
    {
        section.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        // The component sits on the section and not on the week row, because the shop's controller
        // takes its RectTransform as the place the rewards tab scrolls to. BuildChests does the
        // same and names its row separately as the place for the cards.
        var category = section.SceneObject.AddComponent<DailyBonusShopProductsContainer>();
        RectTransform week = ClientUi.Box("Week", section, new Vector2(960, 470), new Vector2(1840, 360));
        var items = week.SceneObject.AddComponent<DailyItemsContainer>();
        var days = new List<DailyBonusItemView?>();
        // Days are built in order from 0 to 6, so the list index is the zero-based day.
        for (int day = 0; day < DayCount; day++)
        {
            days.Add(BuildDay(week, day));
        }

        items.Days = days;
        category.DayItemContainer = items;

        // The next-bonus countdown and the golden bonus share a centred row, so either stands in the middle while
        // the other is hidden.
        RectTransform footer = ClientUi.CentredRow(FooterName, section, new Vector2(960, 160), new Vector2(1840, 130), 220);
        // This panel and the golden bonus are each 700 wide, so with the gap of 220 both together
        // take 1620 of the row's 1840.
        RectTransform timerBox = CommonUi.Panel("NextBonus", footer, new Vector2(350, 65), new Vector2(700, 110), CommonUi.Row);
        CommonUi.Text("NextBonusLabel", timerBox, new Vector2(220, 55), new Vector2(400, 60), "Next bonus in", 34);
        category.NextBonusTimer = QuestsScreenTemplatesTimer(timerBox, new Vector2(540, 55));
        category.NextBonusTimerContainer = timerBox.SceneObject;
        // Hidden at the start; the shop's controller calls ShowTimer on the daily bonus when a
        // section is selected.
        timerBox.SceneObject.SetActive(false);
        category.GoldenPassExtraReward = BuildGoldenBonus(footer);
        return category;
    }

    private static DailyBonusItemView BuildDay(RectTransform week, int day)
    {
        var size = new Vector2(240, 330);
        // The boxes are 240 wide and 262 apart, which leaves gaps of 22. Day 0 spans x 15 to 255
        // and day 6 ends at 1827, inside the 1840 wide week; an eighth day would end at 2089 and
        // not fit.
        RectTransform rect = ClientUi.Box("Day" + day, week, new Vector2(135 + (day * 262), 180), size);
        var background = rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var item = rect.SceneObject.AddComponent<DailyBonusItemView>();
        item.IsLastDay = day == DayCount - 1;
        item.Background = background;
        item.TakeButton = rect.SceneObject.AddComponent<ButtonComponent>();
        item.LowerPanelImage = Picture("LowerPanel", rect, new Vector2(120, 45), new Vector2(240, 90));
        // Picture keeps the aspect ratio, but this dark band has to stretch over its full 240 by
        // 90.
        item.LowerPanelImage.PreserveAspect = false;
        item.LowerPanelImage.Color = new Color(0f, 0f, 0f, 0.25f);
        item.DayIndexText = CommonUi.Text("Day", rect, new Vector2(120, 300), new Vector2(220, 50), "Day {DAY_NUMBER}", 32);
        item.RewardIcon = Picture("Icon", rect, new Vector2(120, 180), new Vector2(150, 150));
        item.RewardDescription = Plain("Description", rect, new Vector2(120, 70), new Vector2(220, 50), string.Empty, 36);
        // The three captions share one spot and start hidden, so showing two at once would print
        // one over the other.
        item.AcquiredIndicator = Indicator("Acquired", rect, "Taken", new Color(0.3f, 0.8f, 0.4f));
        item.TomorrowIndicator = Indicator("Tomorrow", rect, "Tomorrow", new Color(0.7f, 0.75f, 0.85f));
        item.ClaimableIndicator = Indicator("Claimable", rect, "Take!", new Color(0.1f, 0.1f, 0.15f));
        item.GlossEffect = DayGloss(rect, size);
        item.ResourceStarsParticleSystem = Stars(rect);
        return item;
    }

    private static GlossEffectComponent DayGloss(RectTransform day, Vector2 size)
    {
        // The sweep starts and ends outside the day: the day clips it.
        day.SceneObject.AddComponent<RectMask>();
        // Centred at x -40 and 60 wide, the strip covers -70 to -10, so at rest it lies wholly to
        // the left of the day and the mask hides it. Its image is also off until something enables
        // it.
        RectTransform strip = ClientUi.Box("Gloss", day, new Vector2(-40, size.Y / 2), new Vector2(60, size.Y));
        var image = strip.SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Enabled = false;
        var gloss = strip.SceneObject.AddComponent<GlossEffectComponent>();
        gloss.Content = day;
        gloss.GlossImage = image;
        gloss.GlossRectTransform = strip;
        return gloss;
    }

    // A few stars around the reward of the day that can be taken.
    private static SceneObject Stars(RectTransform day)
    {
        // Centred on the same point as the reward icon and larger than its 150 by 150, so the
        // stars sit around it. The points are measured inside this box, not inside the day.
        RectTransform stars = ClientUi.Box("ResourceStars", day, new Vector2(120, 180), new Vector2(220, 200));
        Vector2[] points = [new(20, 180), new(200, 160), new(30, 30), new(195, 40)];
        for (int i = 0; i < points.Length; i++)
        {
            Image star = Picture("Star" + i, stars, points[i], new Vector2(30, 30));
            star.Sprite = HollowOfThorns.Core.ZqResourceLoader.Instance.LoadSpriteOrFallback("icons", "Icon_ImageIcon_Star02_l");
            star.Color = _gold;
        }

        stars.SceneObject.SetActive(false);
        return stars.SceneObject;
    }

    private static SceneObject Indicator(string name, RectTransform day, string caption, Color color)
    {
        ZqTextComponent text = CommonUi.Text(name, day, new Vector2(120, 25), new Vector2(220, 44), caption, 30);
        text.Color = color;
        text.SceneObject.SetActive(false);
        return text.SceneObject;
    }

    private static DailyGoldenBonusItemView BuildGoldenBonus(RectTransform footer)
    {
        RectTransform rect = CommonUi.Panel("GoldenBonus", footer, new Vector2(1400, 65), new Vector2(700, 130), new Color(0.35f, 0.27f, 0.08f));
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var item = rect.SceneObject.AddComponent<DailyGoldenBonusItemView>();
        item.TitleText = CommonUi.Text("Title", rect, new Vector2(240, 90), new Vector2(440, 50), "Golden bonus", 32);
        item.TitleText.Label!.RichText = true;
        RectTransform rewardRect = ClientUi.Box("Reward", rect, new Vector2(120, 50), new Vector2(220, 80));
        rewardRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var reward = rewardRect.SceneObject.AddComponent<RewardView>();
        reward.Icon = Picture("Icon", rewardRect, new Vector2(45, 40), new Vector2(70, 70));
        reward.Count = Plain("Count", rewardRect, new Vector2(150, 40), new Vector2(140, 50), string.Empty, 34);
        item.RewardView = reward;
        // The button and the claimed text share one spot, and the golden pass text overlaps it, so
        // the three are alternatives and showing two at once would print one over the other. The
        // whole panel starts hidden.
        item.ClaimButton = CommonUi.Button("Claim", rect, new Vector2(560, 65), new Vector2(220, 80), "Claim", ClientUi.Accent, 34);
        item.ClaimedContent = CommonUi.Text("Claimed", rect, new Vector2(560, 65), new Vector2(220, 80), "Claimed", 32).SceneObject;
        item.GoldenPassRequiredContent = CommonUi.Text("GoldenPassRequired", rect, new Vector2(520, 40), new Vector2(320, 60), "Golden pass needed", 28).SceneObject;
        rect.SceneObject.SetActive(false);
        return item;
    }

    private static ShopProductsContainer BuildChests(RectTransform section)
    {
        // The row starts at x 40 and pads another 40, so the first chest card begins at 80. With
        // cards 300 wide and 40 between them, five need 40 + 1500 + 160 = 1700 of the 1840; a
        // sixth would need 2040.
        RectTransform row = ClientUi.Box("ChestRow", section, new Vector2(960, ViewportHeight / 2), new Vector2(1840, 320));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40f;
        layout.ChildAlignment = UiAlignment.MiddleLeft;
        layout.Padding = new UiPadding(40, 0, 0, 0);
        section.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var container = section.SceneObject.AddComponent<ShopProductsContainer>();
        container.Container = row;
        return container;
    }

    private static GridShopProductsContainer BuildGrid(string name, RectTransform section, Vector2 origin)
    {
        // The origin is the grid's lower left corner, and half of 880 by 660 is added to get the
        // centre: (40, 40) gives (480, 370).
        RectTransform rect = ClientUi.Box(name, section, origin + new Vector2(440, 330), new Vector2(880, 660));
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var grid = rect.SceneObject.AddComponent<GridShopProductsContainer>();
        grid.Container = rect;
        // Columns step 340 to the right and packs 240 down, the pack size plus gaps of 20 and 40.
        // The vertical step is negative because y grows upwards. BuildColumn uses the same 40 for
        // its height, 2 * 200 + 40 = 440, so the two have to change together.
        grid.ColumnStep = new Vector2(ProductSize.X + 20, 0);
        grid.SlotStep = new Vector2(0, -(ProductSize.Y + 40));
        return grid;
    }

    /// <summary>A column of the currency grid, anchored at its top left, tall enough for two packs.</summary>
    private static void BuildColumn(SceneObject root)
    {
        RectTransform columnRect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        columnRect.AnchorMin = new Vector2(0, 1);
        columnRect.AnchorMax = new Vector2(0, 1);
        columnRect.Pivot = new Vector2(0, 1);
        columnRect.SizeDelta = new Vector2(ProductSize.X, (ProductSize.Y * 2) + 40);
        var sub = root.AddComponent<ProductViewsVerticalSubContainer>();
        sub.PacksContainer = columnRect;
        root.SetActive(false);
    }

    private static void BuildResourceProduct(SceneObject root)
    {
        RectTransform rect = ProductCard(root, null);
        var view = root.AddComponent<ResourceShopProductView>();
        view.Icon = Picture("Icon", rect, new Vector2(80, 125), new Vector2(110, 110));
        view.Title = Plain("Title", rect, new Vector2(220, 125), new Vector2(180, 70), string.Empty, 48);
        view.TitleColorByRewardKind[RewardKind.Gold] = _gold;
        view.TitleColorByRewardKind[RewardKind.Gem] = _gem;
        view.PriceButton = PerkTemplates.PriceButton(rect, new Vector2(ProductSize.X / 2, 40), new Vector2(260, 64));
        root.SetActive(false);
    }

    private static void BuildChestProduct(SceneObject root)
    {
        var size = new Vector2(300, 300);
        RectTransform rect = ProductCard(root, size);
        var view = root.AddComponent<ChestShopProductView>();
        view.Icon = Picture("Icon", rect, new Vector2(150, 175), new Vector2(170, 170));
        // The name is centred at 140 and not at the card's middle, 150: it covers x 30 to 250 and
        // so ends where the info button begins.
        view.Title = NameText(rect, new Vector2(140, 270), new Vector2(220, 50), "Chest");
        view.InfoButton = CommonUi.Button("ChestInfo", rect, new Vector2(272, 272), new Vector2(44, 44), "i", CommonUi.Entry, 30, localized: false);
        view.PriceButton = PerkTemplates.PriceButton(rect, new Vector2(150, 45), new Vector2(260, 64));
        root.SetActive(false);
    }

    /// <summary>A character or skin card: the figure, the name above it, the kind of entity under it and the price.</summary>
    private static void BuildEntityProduct(SceneObject root)
    {
        var size = new Vector2(300, 420);
        RectTransform rect = ProductCard(root, size);
        var view = root.AddComponent<EntityShopProductView>();
        // From the top, the name covers y 365 to 415, the figure 95 to 355, the description 90 to
        // 130, over the lower part of the figure's box, and the price 13 to 77.
        view.Title = NameText(rect, new Vector2(150, 390), new Vector2(280, 50), string.Empty);
        view.EntityRawImage = SkinScreenTemplates.CharacterImageBox("Figure", rect, new Vector2(150, 225), new Vector2(260, 260));
        view.DescriptionText = CommonUi.AwaitingKeyText("Description", rect, new Vector2(150, 110), new Vector2(280, 40), string.Empty, 28);
        view.PriceButton = PerkTemplates.PriceButton(rect, new Vector2(150, 45), new Vector2(260, 64));

        // The price shows once a product's price is rendered.
        view.PriceButton.SceneObject.SetActive(false);
        root.SetActive(false);
    }

    /// <summary>
    /// A card's name: a key of its own folder ("Chests.…", "Characters.…"), not one under the shelf the card is put on,
    /// whichever shelf the pooled card wakes under.
    /// </summary>
    private static ZqTextComponent NameText(RectTransform card, Vector2 centre, Vector2 size, string shown)
    {
        Text label = ClientUi.Label("Title", card, centre, size, shown, 34);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var title = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(label.SceneObject);
        title.Label = label;
        title.Text = shown;
        return title;
    }

    private static RectTransform ProductCard(SceneObject root, Vector2? size)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(0, 1);
        rect.SizeDelta = size ?? ProductSize;
        // The card is anchored to its parent's upper left corner. Moving it by half its size,
        // (160, -100) for the default 320 by 200, brings its own upper left corner there, given a
        // centred pivot.
        rect.AnchoredPosition = new Vector2(rect.SizeDelta.X / 2, -rect.SizeDelta.Y / 2);
        root.AddComponent<Image>().Color = _card;
        root.AddComponent<ZqContextBoundBehaviour>();
        return rect;
    }

    /// <summary>
    /// The digits and the expired text fill the same 220 by 50 box, so they are alternatives, and
    /// the text starts hidden. The two digit units are 90 wide and meet at x 105.
    /// </summary>
    private static UITimerComponent QuestsScreenTemplatesTimer(RectTransform parent, Vector2 centre)
    {
        RectTransform rect = ClientUi.Box("Timer", parent, centre, new Vector2(220, 50));
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var timer = rect.SceneObject.AddComponent<UITimerComponent>();
        RectTransform digitsRect = ClientUi.Box("Digits", rect, new Vector2(110, 25), new Vector2(220, 50));
        var digits = digitsRect.SceneObject.AddComponent<TimerContentComponent>();
        digits.Format = TimerSeparatorFormat.Colon;
        digits.FirstUnit = Unit("First", digitsRect, new Vector2(60, 25));
        digits.SecondUnit = Unit("Second", digitsRect, new Vector2(150, 25));
        timer.DigitsContent = digits;
        ZqTextComponent expired = Plain("Expired", rect, new Vector2(110, 25), new Vector2(220, 50), "soon", 32);
        expired.SceneObject.SetActive(false);
        timer.ExpiredText = expired;
        return timer;
    }

    private static TimerContentUnit Unit(string name, RectTransform parent, Vector2 centre)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, new Vector2(90, 50));
        var unit = rect.SceneObject.AddComponent<TimerContentUnit>();
        unit.Digit = Plain("Digit", rect, new Vector2(40, 25), new Vector2(80, 50), string.Empty, 34);
        return unit;
    }

    private static TabButtonComponent Tab(string name, RectTransform parent, Vector2 centre, string caption)
    {
        var size = new Vector2(400, 80);
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = _tabIdle;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var tab = rect.SceneObject.AddComponent<TabButtonComponent>();
        tab.ChangeInteractableStatus = false;
        tab.SelectionColorBehaviours = [new TabButtonComponent.SelectionColorBehaviour { Graphic = image, SelectedColor = _tabSelected, DeselectedColor = _tabIdle }];
        tab.TextComponent = CommonUi.Text("Label", rect, size / 2, size - new Vector2(20, 0), caption, 38);
        return tab;
    }

    private static ButtonIndicatorComponent Badge(RectTransform owner)
    {
        // The centre lies 14 and 8 in from the owner's upper right corner, (386, 72) on a 400 by
        // 80 tab, so the badge sticks out over the edge. The owner has to be sized already, and
        // its SizeDelta has to be its real size, as it is with fixed anchors.
        RectTransform rect = ClientUi.Box("Badge", owner, new Vector2(owner.SizeDelta.X - 14, owner.SizeDelta.Y - 8), new Vector2(84, 46));
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = new Color(0.85f, 0.2f, 0.2f);
        background.RaycastTarget = false;
        var applier = rect.SceneObject.AddComponent<ButtonIndicatorStyleApplierComponent>();
        applier.Background = background;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var badge = rect.SceneObject.AddComponent<ButtonIndicatorComponent>();
        badge.StyleApplierComponent = applier;
        Text label = ClientUi.Label(ButtonIndicatorComponent.TextName, rect, new Vector2(42, 23), new Vector2(84, 46), string.Empty, 30);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        // The badge gives its text the key of the indicator it shows; until then there is nothing to look up.
        var text = ZqTextComponent.AddAwaitingKey<ZqTextComponent>(label.SceneObject);
        text.Label = label;
        badge.TextComponent = text;
        rect.SceneObject.SetActive(false);
        return badge;
    }

    /// <summary>
    /// Raycasts are off so that a picture does not catch a click meant for the button or card it
    /// lies on.
    /// </summary>
    private static Image Picture(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        var image = ClientUi.Box(name, parent, centre, size).SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// The caller gives the starting text, "0" for the counters and empty for the descriptions, so
    /// the label has a defined value before any data is rendered.
    /// </summary>
    private static ZqTextComponent Plain(string name, RectTransform parent, Vector2 centre, Vector2 size, string shown, float fontSize)
    {
        ZqTextComponent text = CommonUi.PlainText(name, parent, centre, size, fontSize);
        text.Text = shown;
        return text;
    }
}
