/*
 * Builds the object trees of the offer screen and its offer views in code, and registers each
 * under the path it is loaded by. Register is the way in: it gives the registry one build callback
 * for each design and placement, and returns the paths. Build makes a full-screen card or a
 * banner, choosing its reward parts by the design's name, while BuildIcon makes the small square.
 * Creation order matters, because later siblings are drawn over earlier ones, and the component
 * list starts with the styler and puts a placement ahead of the part that draws a model. Offer
 * views are left inactive when built.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Renderers;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// The offer screen (a dimmed overlay that holds one offer view) and the view templates of every design in the
/// full-screen and banner folders: a card with the offer's title, its profit, the availability timer, the price
/// button and, full screen, the close button.
/// </summary>
internal static class OfferTemplates
{
    /// <summary>
    /// Box centres are worked out from these sizes and measured from the lower-left corner: at 1400
    /// by 760 the close button lands at 1340, 700, near the top right.
    /// </summary>
    public static readonly Vector2 FullScreenSize = new(1400, 760);
    public static readonly Vector2 BannerSize = new(640, 220);
    public static readonly Vector2 IconSize = new(180, 180);

    private static readonly Color _card = new(0.16f, 0.13f, 0.3f, 0.98f);
    private static readonly Color _banner = new(0.2f, 0.16f, 0.34f, 1f);
    private static readonly Color _profit = new(1f, 0.85f, 0.2f);

    /// <summary>
    /// Returns the registered paths, the offer screen's first; the views themselves are built only
    /// when the registry runs a callback.
    /// </summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        var paths = new List<string> { ScreenTemplates.RegisterScreen<OfferScreen>(templates, BuildScreen, contextBound: true) };
        // The golden pass is left out because its full-screen view is registered below with a
        // builder of its own.
        foreach (string design in StandInOfferTemplates.DesignNamesOf(OfferDesignDefinitionFactory.DefaultKeys).Where(d => d != "goldenpass"))
        {
            // Each pass of the loop has its own design variable, so each callback builds the
            // design it was registered for.
            paths.Add(Register(templates, ZqPromoOfferType.FullScreen, design, root => Build(root, FullScreenSize, fullScreen: true, design)));
            paths.Add(Register(templates, ZqPromoOfferType.Banner, design, root => Build(root, BannerSize, fullScreen: false, design)));
        }

        // The underscore is part of the test, so a key that merely begins with the same letters is
        // not taken for an icon.
        foreach (string key in OfferDesignDefinitionFactory.DefaultKeys.Where(k => k.StartsWith(OfferDesignDefinitionFactory.IconPrefix + "_", System.StringComparison.Ordinal)))
        {
            // The extra one skips the underscore: after a prefix of four letters, the design name
            // starts at index 5.
            string design = key[(OfferDesignDefinitionFactory.IconPrefix.Length + 1)..];
            paths.Add(Register(templates, ZqPromoOfferType.Icon, design, BuildIcon));
        }

        paths.AddRange(GoldenPassScreenTemplates.Register(templates));
        paths.Add(Register(templates, ZqPromoOfferType.FullScreen, GoldenPassOfferTemplates.DesignName, root =>
        {
            GoldenPassOfferTemplates.Build(root, GoldenPassOfferTemplates.FullScreenSize, compact: false);
            // This builder gets the same closing step as Build, leaving the root inactive.
            root.SetActive(false);
        }));
        return paths;
    }

    /// <summary>
    /// The path comes from the loader's own rule and is not spelled out here, so registering and
    /// loading cannot drift apart.
    /// </summary>
    private static string Register(TemplateRegistry templates, ZqPromoOfferType placement, string design, System.Action<SceneObject> build)
    {
        string path = OfferTemplateLoader.PathOf(ZqOfferViewFactory.PlacementFolder(placement), design);
        templates.Register(path, build);
        return path;
    }

    private static void BuildScreen(RectTransform rect, OfferScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        // Created before the container, so it is drawn behind the offer.
        ClientUi.Backdrop(rect, new Color(0f, 0f, 0f, 0.75f));
        RectTransform container = RectTransform.Create("OfferContainer", rect);
        // Both anchors at the middle keep the container centred at a fixed size, whatever the size
        // of the screen.
        container.AnchorMin = new Vector2(0.5f, 0.5f);
        container.AnchorMax = new Vector2(0.5f, 0.5f);
        container.SizeDelta = FullScreenSize;
        view.OfferContainer = container.SceneObject.AddComponent<OfferContainerOfferScreen>();
    }

    /// <summary>
    /// Makes both shapes from one sequence; fullScreen picks the positions, the styler, the reward
    /// layout and whether there is a close button. Coordinates are in the root's own space.
    /// </summary>
    private static void Build(SceneObject root, Vector2 size, bool fullScreen, string design)
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        Image background = root.AddComponent<Image>();
        background.Color = fullScreen ? _card : _banner;
        root.AddComponent<ZqContextBoundBehaviour>();
        var view = root.AddComponent<OfferView>();
        var components = new List<IOfferComponent>();
        // The style comes from the name alone: "hero_skin_epic" gives Epic, "resources_three"
        // gives Legendary, and "season_pass_premium" falls through to Rare.
        OfferStyle style = StyleOf(design);

        // The rarity look first: the styler also hands the style to the cards and count lines built below.
        Image band = Picture("LowerForeground", rect, new Vector2(size.X / 2, fullScreen ? 110 : 35), new Vector2(size.X, fullScreen ? 220 : 70));
        // Stays null for a banner. The full-screen styler is held here and put at the head of the
        // list once the other parts exist.
        StylerWideOfferComponent? wideStyler = null;
        if (fullScreen)
        {
            wideStyler = root.AddComponent<StylerWideOfferComponent>();
            wideStyler.Style = style;
            // Background and LowerForeground must both be set, because the styler's Apply returns
            // early if either is missing. SkinBack stays unset, so that step is skipped.
            wideStyler.Background = background;
            wideStyler.LowerForeground = band;
        }
        else
        {
            // This styler does nothing unless all four of its images are set, so each of them is
            // assigned here.
            var styler = root.AddComponent<StylerBannerOfferComponent>();
            styler.Style = style;
            styler.BannerType = BannerOfferType.Default;
            styler.Background = background;
            styler.Foreground = band;
            styler.ForegroundGradient = Picture("Gradient", rect, new Vector2(size.X / 2, size.Y / 2), size);
            // Has the same centre and size as the banner's profit badge, 530, 145 and 190 by 46,
            // so the style's colour lies right behind the profit text.
            styler.TextSelection = Picture("TextSelection", rect, new Vector2(size.X - 110, size.Y - 75), new Vector2(190, 46));
            components.Add(styler);
        }

        float font = fullScreen ? 64 : 34;
        var title = root.AddComponent<TitleOfferComponent>();
        title.Title = CommonUi.AwaitingKeyText("Title", rect, new Vector2(size.X / 2, size.Y - (fullScreen ? 80 : 28)), new Vector2(size.X - 200, fullScreen ? 90 : 46), "Special offer", font);
        components.Add(title);

        RectTransform profitRect = ClientUi.Box("ProfitBadge", rect, fullScreen ? new Vector2(size.X - 210, size.Y - 190) : new Vector2(size.X - 110, size.Y - 75), fullScreen ? new Vector2(300, 90) : new Vector2(190, 46));
        profitRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var profit = profitRect.SceneObject.AddComponent<ProfitSingleTextOfferComponent>();
        // Half the badge's size as the centre and its full size as the extent make the text fill
        // the badge.
        profit.Text = CommonUi.Text("Profit", profitRect, profitRect.SizeDelta / 2, profitRect.SizeDelta, "x{PROFIT} value", fullScreen ? 52 : 28);
        profit.Text.Color = _profit;
        components.Add(profit);

        // Added after the title and the profit, in the order the reward methods return them.
        components.AddRange(fullScreen ? FullScreenRewards(rect, size, design) : BannerRewards(rect, size, design));

        // The profit badge sits on the rewards' corner: drawn over the cards, not under them.
        profitRect.SceneObject.Transform.SetAsLastSibling();

        var info = root.AddComponent<InfoButtonOfferComponent>();
        // The button is always built; InfoButtonOfferComponent hides it in Setup when the rewards
        // have nothing to open.
        info.InfoButtonComponent = CommonUi.Button("Info", rect, fullScreen ? new Vector2(80, size.Y - 80) : new Vector2(30, size.Y - 28), fullScreen ? new Vector2(84, 84) : new Vector2(44, 44), "i", CommonUi.Entry, fullScreen ? 44 : 28);
        components.Add(info);
        if (wideStyler != null)
        {
            // Puts the styler first in the list, as it already is for a banner, so the rarity look
            // is listed ahead of the parts that fill in content.
            components.Insert(0, wideStyler);
        }

        view.AvailabilityTimer = OfferTimer(rect, fullScreen ? new Vector2(size.X / 2, 185) : new Vector2(310, 26));
        view.PurchaseButton = PerkTemplates.PriceButton(rect, fullScreen ? new Vector2(size.X / 2, 85) : new Vector2(size.X - 110, 60), fullScreen ? new Vector2(360, 96) : new Vector2(200, 70));
        if (fullScreen)
        {
            // Only the full-screen view has its own close button; a banner leaves ExitButton
            // unset.
            view.ExitButton = CommonUi.Button("Close", rect, new Vector2(size.X - 60, size.Y - 60), new Vector2(84, 84), "X", CommonUi.Danger, 44);
        }

        // Handed over last, when the list is complete and in its final order.
        view.Components = components;
        // Left inactive, so that a later activation runs OnEnable with the fields already
        // assigned; InfoButtonOfferComponent, for one, needs its button by then to subscribe to
        // the click.
        root.SetActive(false);
    }

    /// <summary>The rarity a design's name ends in; rare for the designs without one.</summary>
    internal static OfferStyle StyleOf(string design) =>
        design.EndsWith("_legendary", System.StringComparison.Ordinal) || design == "resources_three" ? OfferStyle.Legendary
        : design.EndsWith("_epic", System.StringComparison.Ordinal) || design == "resources_two" ? OfferStyle.Epic
        : OfferStyle.Rare;

    /// <summary>
    /// Tests the prefix only, so "resources_two" and "resources_three" share the resource layout in
    /// both shapes.
    /// </summary>
    private static bool IsResources(string design) => design.StartsWith("resources_", System.StringComparison.Ordinal);

    /// <summary>The full-screen offer's rewards: a model beside a row of cards, or a poster beside the resource cards.</summary>
    private static IEnumerable<IOfferComponent> FullScreenRewards(RectTransform rect, Vector2 size, string design)
    {
        // The box is as wide as the card and spans heights 240 to 640 of it. Positions inside
        // count from the box's own corner, so area.Y / 2, or 200, is its middle.
        var area = new Vector2(size.X, 400);
        RectTransform rewards = ClientUi.Box("Rewards", rect, new Vector2(size.X / 2, 440), area);
        rewards.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        // PlacementProviderOfferComponent.Require looks only at the asking component's own object,
        // so the provider shares this object with the reward parts added below.
        var placement = rewards.SceneObject.AddComponent<PlacementProviderOfferComponent>();
        placement.OfferPlacement = OfferPlacement.Offer;
        var components = new List<IOfferComponent> { placement };
        if (IsResources(design))
        {
            var pack = rewards.SceneObject.AddComponent<StarterPackResourcesRewardsOfferComponent>();
            // An icon-sized poster: a build without the art draws its stand-in as the pack's icon, not a blank panel.
            pack.Poster = Picture("Poster", rewards, new Vector2(300, area.Y / 2), new Vector2(200, 200));
            // Fits the art into the 200 by 200 square without stretching it.
            pack.Poster.PreserveAspect = true;
            (HorizontalLayoutGroup group, List<OfferCardRewardView> cards) = CardRow(rewards, new Vector2(880, area.Y / 2), new Vector2(820, 320), 2);
            // Medium cards are 250 by 290, so two of them with the 24 spacing take 524 of the
            // row's 820.
            foreach (OfferCardRewardView card in cards)
            {
                card.LayoutSizeStyle = LayoutSizeStyle.Medium;
            }

            pack.Group = group;
            pack.Cards.AddRange(cards);
            components.Add(pack);
            return components;
        }

        // This design shows no rewards: the box stays empty and only the placement is returned.
        if (design == "season_pass_premium")
        {
            return components;
        }

        // Created after the two early returns above, so resource packs and the season pass get no
        // model.
        CharacterImage model = SkinScreenTemplates.CharacterImageBox("Model", rewards, new Vector2(300, area.Y / 2 + 20), new Vector2(380, 360));
        // Must be tested before "hero_", which also matches each "hero_skin_" name and would give
        // it the single-entity layout.
        if (design.StartsWith("hero_skin_", System.StringComparison.Ordinal))
        {
            var skin = rewards.SceneObject.AddComponent<StarterPackOnlyCharacterAndSkinOfferRewardComponent>();
            skin.CharacterImage = model;
            skin.CharacterName = SkinScreenTemplates.RootText("CharacterName", rewards, new Vector2(900, area.Y / 2 + 60), new Vector2(760, 80), 56);
            skin.SkinName = SkinScreenTemplates.RootText("SkinName", rewards, new Vector2(900, area.Y / 2 - 40), new Vector2(760, 60), 40);
            components.Add(skin);
            return components;
        }

        if (design.StartsWith("hero_", System.StringComparison.Ordinal))
        {
            var single = rewards.SceneObject.AddComponent<StarterPackSingleEntityOfferRewardComponent>();
            single.CharacterImage = model;
            single.Title = SkinScreenTemplates.RootText("EntityName", rewards, new Vector2(900, area.Y / 2 + 60), new Vector2(760, 80), 56);
            single.EntityTypeText = SkinScreenTemplates.RootText("EntityType", rewards, new Vector2(900, area.Y / 2 - 40), new Vector2(760, 60), 40);
            components.Add(single);
            return components;
        }

        // The layout for the names no earlier test caught, such as those starting with "starter_":
        // a model, an optional skin caption and three cards.
        var starter = rewards.SceneObject.AddComponent<StarterPackRewardsOfferComponent>();
        starter.CharacterImage = model;
        // Created after the model, so the caption is drawn over the model's lower edge.
        RectTransform skinPanel = CommonUi.Panel("SkinPanel", rewards, new Vector2(300, 30), new Vector2(420, 56), new Color(0f, 0f, 0f, 0.45f));
        starter.SkinContent = skinPanel.SceneObject;
        starter.SkinName = SkinScreenTemplates.RootText("SkinName", skinPanel, skinPanel.SizeDelta / 2, skinPanel.SizeDelta, 30);
        // Starts hidden; the starter part holds the panel as SkinContent, separately from the text
        // inside it.
        skinPanel.SceneObject.SetActive(false);
        (HorizontalLayoutGroup row, List<OfferCardRewardView> rowCards) = CardRow(rewards, new Vector2(900, area.Y / 2), new Vector2(860, 320), 3);
        // Three cards at the small width of 220 with two gaps of 24 take 708 of the row's 860.
        starter.ContentGroup = row;
        starter.Cards.AddRange(rowCards);
        components.Add(starter);
        return components;
    }

    /// <summary>The banner's rewards: the model with its caption, or the resource icons with their count lines.</summary>
    private static IEnumerable<IOfferComponent> BannerRewards(RectTransform rect, Vector2 size, string design)
    {
        var components = new List<IOfferComponent>();
        if (design == "season_pass_premium")
        {
            return components;
        }

        // Resource banners have no model, so they return without a placement provider.
        if (IsResources(design))
        {
            var icons = rect.SceneObject.AddComponent<ShopBannerImageResourceRewardsOfferComponent>();
            // Icons are centred at 50, 120 and 190; being 64 wide, they stand 6 apart. A fourth
            // kind of reward has no slot and is not shown.
            for (int i = 0; i < 3; i++)
            {
                RectTransform iconRect = ClientUi.Box("Icon" + i, rect, new Vector2(50 + (i * 70), 110), new Vector2(64, 64));
                Image icon = iconRect.SceneObject.AddComponent<Image>();
                icon.PreserveAspect = true;
                icon.RaycastTarget = false;
                // Icon is left unset on the renderer, which then finds the image on its own
                // object, so the image has to be on that object when Render runs.
                icons.SortedRewards.Add(iconRect.SceneObject.AddComponent<ImageOnlyOfferRewardRenderer>());
            }

            components.Add(icons);
            components.Add(CountLines(rect, new Vector2(310, 140), 3, 40));
            return components;
        }

        // The hero stands the banner's full height on its left, under its info button and over its caption.
        RectTransform rewards = ClientUi.Box("Rewards", rect, new Vector2(110, size.Y / 2), new Vector2(220, size.Y));
        rewards.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var placement = rewards.SceneObject.AddComponent<PlacementProviderOfferComponent>();
        // Replaces the default before anything reads the placement, which is cached at the first
        // read.
        placement.OfferPlacement = OfferPlacement.Medium;
        components.Add(placement);
        CharacterImage model = SkinScreenTemplates.CharacterImageBox("Model", rewards, new Vector2(110, size.Y / 2), new Vector2(220, size.Y));
        // Only the skin designs need splitting off here; the plain "hero_" ones share the layout
        // below.
        if (design.StartsWith("hero_skin_", System.StringComparison.Ordinal))
        {
            var skin = rewards.SceneObject.AddComponent<ShopBannerCharacterWithSkinOfferRewardComponent>();
            skin.CharacterImage = model;
            // The names hang on the banner itself, not on the 220-wide model box, so these
            // positions count from the banner's corner.
            skin.CharacterName = SkinScreenTemplates.RootText("CharacterName", rect, new Vector2(330, 140), new Vector2(240, 40), 28);
            skin.SkinName = SkinScreenTemplates.RootText("SkinName", rect, new Vector2(330, 100), new Vector2(240, 36), 24);
            components.Add(skin);
            return components;
        }

        // Used for the remaining designs, so their offers must contain a character or a skin, or
        // Setup throws.
        var single = rewards.SceneObject.AddComponent<ShopBannerSingleEntityOfferRewardComponent>();
        single.CharacterImage = model;
        single.EntityTypeText = CommonUi.AwaitingKeyText("EntityType", rect, new Vector2(110, 24), new Vector2(200, 30), "Hero", 24);
        components.Add(single);
        // Starter designs add count lines beside the model, at heights 150, 112 and 74. Their
        // offers then also need gold, gems or a chest, or the text part throws.
        if (design.StartsWith("starter_", System.StringComparison.Ordinal))
        {
            var icons = rect.SceneObject.AddComponent<ShopBannerTextResourceRewardsOfferComponent>();
            icons.SortedCountTexts.AddRange(CountRenderers(rect, new Vector2(310, 150), 3, 34));
            components.Add(icons);
        }

        return components;
    }

    /// <summary>
    /// Puts the text part on the parent's own object and its lines below that object as children.
    /// </summary>
    private static ShopBannerTextResourceRewardsOfferComponent CountLines(RectTransform parent, Vector2 top, int lines, float height)
    {
        var component = parent.SceneObject.AddComponent<ShopBannerTextResourceRewardsOfferComponent>();
        component.SortedCountTexts.AddRange(CountRenderers(parent, top, lines, height));
        return component;
    }

    /// <summary>
    /// An iterator: the lines are created while the result is enumerated. AddRange does that once;
    /// a second enumeration would build a second set of lines.
    /// </summary>
    private static IEnumerable<CountTextOfferRewardRenderer> CountRenderers(RectTransform parent, Vector2 top, int lines, float height)
    {
        for (int i = 0; i < lines; i++)
        {
            // Each line sits its own height plus 4 below the one before.
            RectTransform line = ClientUi.Box("Count" + i, parent, top - new Vector2(0, i * (height + 4)), new Vector2(220, height));
            Image back = line.SceneObject.AddComponent<Image>();
            back.Color = new Color(0f, 0f, 0f, 0.3f);
            back.RaycastTarget = false;
            var renderer = line.SceneObject.AddComponent<CountTextOfferRewardRenderer>();
            renderer.Background = back;
            // The font follows the line's height: 40 gives 24.8 and 34 gives about 21.
            renderer.Text = SkinScreenTemplates.RootText("Text", line, line.SizeDelta / 2, line.SizeDelta, height * 0.62f);
            // Hidden until OfferCountTexts.Show finds an entry for the line and activates it.
            line.SceneObject.SetActive(false);
            yield return renderer;
        }
    }

    /// <summary>A row of reward cards whose sizes follow their size style (small, medium, big).</summary>
    private static (HorizontalLayoutGroup Group, List<OfferCardRewardView> Cards) CardRow(RectTransform parent, Vector2 centre, Vector2 size, int count)
    {
        RectTransform row = ClientUi.Box("Cards", parent, centre, size);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 24;
        group.ChildAlignment = UiAlignment.MiddleCenter;
        // The group sizes its children, so a card's width and height come from its layout element
        // and not from the size set on its rect.
        group.ControlChildWidth = true;
        group.ControlChildHeight = true;
        var cards = new List<OfferCardRewardView>();
        for (int i = 0; i < count; i++)
        {
            cards.Add(Card(row, "Card" + i));
        }

        return (group, cards);
    }

    /// <summary>
    /// Builds one card with each kind of content it may show; OfferCardRewardView receives the
    /// references and is filled later.
    /// </summary>
    private static OfferCardRewardView Card(RectTransform parent, string name)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.SizeDelta = new Vector2(240, 280);
        Image back = rect.SceneObject.AddComponent<Image>();
        back.Color = new Color(0.3f, 0.3f, 0.42f, 1f);
        back.RaycastTarget = false;
        // Added ahead of the variants, so the element is already on the object when Rebuild runs.
        rect.SceneObject.AddComponent<LayoutElement>();
        var variants = rect.SceneObject.AddComponent<EnumVariantLayoutElementComponent>();
        variants.Settings =
        [
            new LayoutElementSettings(220, 250, LayoutSizeStyle.Small),
            new LayoutElementSettings(250, 290, LayoutSizeStyle.Medium),
            new LayoutElementSettings(290, 320, LayoutSizeStyle.Big),
        ];

        // A card whose pack sets no size shows at its small size rather than at none.
        variants.Rebuild();
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var card = rect.SceneObject.AddComponent<OfferCardRewardView>();
        card.Back = back;
        card.VariantLayoutElement = variants;
        // The icon, the hexagon and the perk token share one centre, 30 above the card's middle,
        // so they would overlap if shown together.
        RectTransform iconRect = Centred("Icon", rect, new Vector2(0, 30), new Vector2(130, 130));
        card.ResourceIcon = iconRect.SceneObject.AddComponent<Image>();
        card.ResourceIcon.PreserveAspect = true;
        card.ResourceIcon.RaycastTarget = false;
        RectTransform hexagonRect = Centred("Hexagon", rect, new Vector2(0, 30), new Vector2(130, 130));
        var hexagon = hexagonRect.SceneObject.AddComponent<CharacterHexagon>();
        hexagon.Icon = hexagonRect.SceneObject.AddComponent<Image>();
        hexagon.Icon.PreserveAspect = true;
        hexagon.Icon.RaycastTarget = false;
        card.CharacterHexagon = hexagon;
        RectTransform perkRect = Centred("PerkToken", rect, new Vector2(0, 30), new Vector2(120, 120));
        var perk = perkRect.SceneObject.AddComponent<PerkTokenRewardIconView>();
        perk.Background = perkRect.SceneObject.AddComponent<Image>();
        perk.Background.RaycastTarget = false;
        perk.QuestionMarkText = CommonUi.Text("QuestionMark", perkRect, new Vector2(60, 60), new Vector2(120, 120), "?", 72);
        // The question mark is a fixed sign with no key, so localization is switched off.
        perk.QuestionMarkText.DisableLocalization();
        card.PerkTokens = perk;
        // Reaches from 65 to 125 below the middle, which ends exactly at the lower edge of a small
        // card, 250 high.
        RectTransform descriptionRect = Centred("Description", rect, new Vector2(0, -95), new Vector2(210, 60));
        descriptionRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        Text label = descriptionRect.SceneObject.AddComponent<Text>();
        label.FontSize = 34;
        label.Alignment = UiAlignment.MiddleCenter;
        label.RaycastTarget = false;
        // The text waits for a key that is set when the card is filled; it writes into the label
        // made above, so the two have to be linked.
        card.DescriptionText = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(descriptionRect.SceneObject);
        card.DescriptionText.Label = label;
        RectTransform infoRect = Centred("CardInfo", rect, new Vector2(85, 110), new Vector2(48, 48));
        infoRect.SceneObject.AddComponent<Image>().Color = CommonUi.Entry;
        card.InfoButton = infoRect.SceneObject.AddComponent<ButtonComponent>();
        Text infoLabel = ClientUi.Label("Label", infoRect, new Vector2(24, 24), new Vector2(48, 48), "i", 30);
        infoLabel.SceneObject.SetActive(true);
        return card;
    }

    /// <summary>
    /// Places a child by its offset from the parent's middle, where ClientUi.Box counts from the
    /// corner. Card contents therefore stay centred when the card's size style changes.
    /// </summary>
    private static RectTransform Centred(string name, RectTransform parent, Vector2 offset, Vector2 size)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>
    /// A plain picture that ignores the pointer, so it does not take clicks meant for the buttons.
    /// </summary>
    private static Image Picture(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        Image image = ClientUi.Box(name, parent, centre, size).SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        // White leaves a sprite in its own colours; a styler later replaces the sprite or, for
        // TextSelection, the colour.
        image.Color = new Color(1f, 1f, 1f, 1f);
        return image;
    }

    /// <summary>A small square: the profit over the countdown; the whole square is the tap that opens the offer.</summary>
    private static void BuildIcon(SceneObject root)
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = IconSize;
        // Unlike the images made by Picture, this one does not have its raycast switched off,
        // since the button on the same object takes the tap.
        root.AddComponent<Image>().Color = _banner;
        root.AddComponent<ZqContextBoundBehaviour>();
        var view = root.AddComponent<IconOfferView>();
        view.Button = root.AddComponent<ButtonComponent>();
        view.ProfitText = CommonUi.Text("Profit", rect, new Vector2(IconSize.X / 2, IconSize.Y - 60), new Vector2(IconSize.X - 20, 70), string.Empty, 48);

        // The profit is the offer's own number ("x5"), set when the icon is shown: no text to look up.
        view.ProfitText.DisableLocalization();
        view.ProfitText.Color = _profit;
        view.AvailabilityTimer = OfferTimer(rect, new Vector2(IconSize.X / 2, 34));
        root.SetActive(false);
    }

    /// <summary>
    /// Puts the digits and the expired text in the same 260 by 50 box; the expired text starts
    /// hidden, so the countdown is what shows first.
    /// </summary>
    private static UITimerComponent OfferTimer(RectTransform parent, Vector2 centre)
    {
        RectTransform rect = ClientUi.Box("Timer", parent, centre, new Vector2(260, 50));
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var timer = rect.SceneObject.AddComponent<UITimerComponent>();
        RectTransform digitsRect = ClientUi.Box("Digits", rect, new Vector2(130, 25), new Vector2(260, 50));
        var digits = digitsRect.SceneObject.AddComponent<TimerContentComponent>();
        // Each number carries its unit's letter ("23h 59m", "45s"): bare digits would not say what they count.
        digits.Format = TimerSeparatorFormat.Letter;
        // The units are 100 wide and centred at 75 and 185, so they span 25 to 125 and 135 to 235,
        // with 10 between them.
        digits.FirstUnit = Unit("First", digitsRect, new Vector2(75, 25));
        digits.SecondUnit = Unit("Second", digitsRect, new Vector2(185, 25));
        timer.DigitsContent = digits;
        ZqTextComponent expired = CommonUi.Text("Expired", rect, new Vector2(130, 25), new Vector2(260, 50), "Last chance", 30);
        expired.SceneObject.SetActive(false);
        timer.ExpiredText = expired;
        return timer;
    }

    /// <summary>
    /// Makes one number with its letter. The number is right-aligned in a box that ends at 80, and
    /// the letter's box, 36 wide around 98, starts at 80, so the two stay together however many
    /// digits there are.
    /// </summary>
    private static TimerContentUnit Unit(string name, RectTransform parent, Vector2 centre)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, new Vector2(100, 50));
        var unit = rect.SceneObject.AddComponent<TimerContentUnit>();
        // Plain text, because the number is written by the countdown and has no key.
        unit.Digit = CommonUi.PlainText("Digit", rect, new Vector2(40, 25), new Vector2(80, 50), 32);
        unit.Digit.Alignment = UiAlignment.MiddleRight;

        // The letter takes the key of its unit ("Timer.Hour") from the countdown.
        unit.Delimiter = CommonUi.AwaitingKeyText("Delimiter", rect, new Vector2(98, 25), new Vector2(36, 50), string.Empty, 26);
        unit.Delimiter.Alignment = UiAlignment.MiddleLeft;
        return unit;
    }
}
