/*
 * Builds the object tree of the season pass screen and of one track node in code, and hands each
 * created part to the component that drives it at run time. Register ties BuildScreen and
 * BuildNode to their resource paths; BuildScreen then makes the header, the banner pair and the
 * track, while BuildNode and BuildEndNode share FillRenderer for the bar, badge, cards and shade.
 * Nothing is kept between calls except constant sizes and colours. Positions are centres measured
 * from the parent's lower left corner with y growing upwards, and creation order matters, since
 * later siblings lie over earlier ones.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The season pass screen and its node. The screen: back, the title and the tasks button on top, the two trading
/// banners with the countdown, and the horizontal track with the end node and the quick scrollers. A node: the level
/// badge on the bar joined to its neighbours, the progress toward its threshold, the free card, the paid slot (one
/// Premium card, or Premium in front of Pro) and the button that buys the threshold.
/// </summary>
internal static class SeasonPassScreenTemplates
{
    public const string BackButtonName = "Back";
    public const string TasksButtonName = "Tasks";
    /// <summary>
    /// Besides naming the scene object, this is a segment of the localization keys of the texts
    /// inside the banner area, so a rename also moves those keys.
    /// </summary>
    public const string BannerName = "Banner";

    internal static readonly Vector2 BannerSize = new(1000, 200);
    internal static readonly Vector2 BannerCentre = new(550, 128);
    /// <summary>
    /// Positive x and negative y push the back banner right and down. With the centre at (550, 128)
    /// the front one covers x 50 to 1050 and y 28 to 228; the back one, at (568, 112), covers x 68
    /// to 1068 and y 12 to 212. Its visible edge is thus 18 wide on the right and 16 high below,
    /// and both stay inside the 1300 by 240 area.
    /// </summary>
    internal static readonly Vector2 BackBannerOffset = new(18, -16);
    public const string FreeCardName = "FreeReward";
    public const string PaidSlotName = "PaidRewards";
    public const string UnlockButtonName = "UnlockNext";
    public const string ImportantScrollerName = "ImportantReward";
    public const string CurrentScrollerName = "CurrentProgress";

    /// <summary>
    /// The layout in FillRenderer is derived from this size partly by formula (bar, badge, shade)
    /// and partly by fixed heights (cards at 405 and 195), so a change of height needs those
    /// numbers checked too. The track's end padding also follows the width.
    /// </summary>
    public static readonly Vector2 NodeSize = new(250, 600);
    public static readonly Vector2 CardSize = new(170, 170);
    /// <summary>
    /// As high as a node, so the track's mask shows a node from top to bottom; keep the two heights
    /// equal.
    /// </summary>
    public static readonly Vector2 ViewportSize = new(1860, 600);

    // A card's amount: centred this high over its bottom edge, in a box this wide.
    internal const float CountCentreY = 54;
    internal const float CountWidth = 150;

    private static readonly Color _backdrop = new(0.1f, 0.07f, 0.18f);
    private static readonly Color _button = new(0.16f, 0.3f, 0.52f);
    private static readonly Color _barTrack = new(0.16f, 0.14f, 0.26f);
    /// <summary>
    /// Shared by the bar fill, the divisor under the progress text and the "Owned" label of the
    /// banners, so a new value recolours them all.
    /// </summary>
    private static readonly Color _barFill = new(1f, 0.8f, 0.2f);
    private static readonly Color _blackout = new(0.03f, 0.02f, 0.06f, 0.45f);
    private static readonly Color _claimed = new(0.25f, 0.7f, 0.36f);

    /// <summary>Registers the screen and its node template; gives their resource paths.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<SeasonPassScreen>(templates, BuildScreen, contextBound: true),
        ScreenTemplates.RegisterPrefab(templates, SeasonPassNodesContainer.NodeTemplatePath, root => BuildNode(root)),
        .. SeasonPassOfferTemplates.Register(templates),
    ];

    /// <summary>
    /// Fills an existing root rather than creating one, and stores in the view the parts it needs
    /// later. The key root is set up first, and the backdrop comes before the controls so that it
    /// lies behind them.
    /// </summary>
    internal static void BuildScreen(RectTransform rect, SeasonPassScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        ClientUi.Backdrop(rect, _backdrop);
        view.BackButton = CommonUi.Button(BackButtonName, rect, new Vector2(140, 1010), new Vector2(200, 90), "Back", _button, 40);
        ZqTextComponent title = CommonUi.Text("Title", rect, new Vector2(960, 1010), new Vector2(900, 90), "Season Pass", 60);
        // The gradient component sits on the label's own object but does not find the text here by
        // itself: TargetText is assigned by hand, as it is for the banner titles.
        title.Label!.SceneObject.AddComponent<SeasonPassGradientTextComponent>().TargetText = title.Label;
        view.TasksButton = CommonUi.Button(TasksButtonName, rect, new Vector2(1780, 1010), new Vector2(200, 90), "Tasks", _button, 40);
        view.BannerContainer = ClientUi.Box("BannerArea", rect, new Vector2(960, 810), new Vector2(1300, 240));
        view.BannerController = BuildBanner(view.BannerContainer);
        view.NodesContainer = BuildTrack(rect);
    }

    /// <summary>
    /// Makes one clickable area that holds both banners and the countdown. The controller gets
    /// references to all of them, so the views, the animation and the timer have to exist before
    /// the method returns it.
    /// </summary>
    private static SeasonPassBannerController BuildBanner(RectTransform area)
    {
        RectTransform rect = ClientUi.Box(BannerName, area, new Vector2(650, 120), new Vector2(1300, 240));
        // Almost invisible at an alpha of 0.01: it gives the whole area a graphic to receive the
        // pointer for the button added below, including the gaps around the banners.
        rect.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.01f);
        KeySegment(rect);
        var controller = rect.SceneObject.AddComponent<SeasonPassBannerController>();
        controller.Button = rect.SceneObject.AddComponent<ButtonComponent>();
        // Stacked as a pair of cards: the one behind peeks out by a thin edge at the right and below, so only the
        // banner in front reads; the two trade places every few seconds.
        SeasonPassBannerView back = BannerView("ProBanner", rect, BannerCentre + BackBannerOffset);
        // Created after the back banner so that it starts on top. Swapping the two creation lines
        // would put the Pro banner in front while the controller and the animation still treat it
        // as the back one.
        SeasonPassBannerView front = BannerView("PremiumBanner", rect, BannerCentre);
        controller.BackBanner = back;
        controller.FrontBanner = front;
        // The animation works on the transform and canvas group of each banner, which BannerView
        // has already added; Target only looks them up.
        var animation = rect.SceneObject.AddComponent<SeasonPassExchangeAnimation>();
        animation.FrontTarget = Target(front);
        animation.BackTarget = Target(back);
        controller.ExchangeAnimation = animation;

        // The countdown is the pair's, not a banner's: beside them, clear of both.
        RectTransform timerRect = ClientUi.Box("Timer", rect, new Vector2(1185, 120), new Vector2(220, 44));
        // The box is 220 wide around x 1185, so it starts at 1075, seven units past the right edge
        // of the back banner at 1068. Widening the banners or the offset uses up that gap.
        timerRect.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);

        // The timer is the root of its unit letters' keys ("Timer.Day" …).
        timerRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var timer = timerRect.SceneObject.AddComponent<UITimerComponent>();
        RectTransform digits = ClientUi.Box("Digits", timerRect, new Vector2(110, 22), new Vector2(220, 44));
        var content = digits.SceneObject.AddComponent<TimerContentComponent>();
        content.Format = TimerSeparatorFormat.Letter;
        // Two units of 90 around x 60 and 150 cover 15 to 105 and 105 to 195, so they touch
        // without overlapping inside the 220 wide box. The content has just these two slots, so at
        // most two time units are shown at once.
        content.FirstUnit = TimerUnit("First", digits, new Vector2(60, 22));
        content.SecondUnit = TimerUnit("Second", digits, new Vector2(150, 22));
        timer.DigitsContent = content;
        timer.ExpiredText = CommonUi.Text("Expired", timerRect, new Vector2(110, 22), new Vector2(220, 44), "Ended", 28);
        // The expired text fills the same box as the digits, so it starts hidden to keep the two
        // from being drawn over each other.
        timer.ExpiredText.SceneObject.SetActive(false);
        controller.Timer = timer;
        return controller;
    }

    private static TimerContentUnit TimerUnit(string name, RectTransform parent, Vector2 centre)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, new Vector2(90, 44));
        var unit = rect.SceneObject.AddComponent<TimerContentUnit>();
        // The digit box ends at x 60, where the delimiter box begins. Right alignment here and
        // left alignment there keep number and letter side by side whatever the number of digits.
        unit.Digit = Plain("Digit", rect, new Vector2(30, 22), new Vector2(60, 44), 30);
        unit.Digit.Alignment = UiAlignment.MiddleRight;
        unit.Delimiter = CommonUi.Text("Delimiter", rect, new Vector2(75, 22), new Vector2(30, 44), string.Empty, 30);

        // The timer gives the letter its unit's key, or writes the colon.
        unit.Delimiter.DisableLocalization();
        unit.Delimiter.Alignment = UiAlignment.MiddleLeft;
        return unit;
    }

    /// <summary>
    /// Builds one banner of the pair. The name does three jobs: it names the object, forms a
    /// segment of the text keys, and selects the PRO or PREMIUM label below.
    /// </summary>
    private static SeasonPassBannerView BannerView(string name, RectTransform parent, Vector2 centre)
    {
        Vector2 size = BannerSize;
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        // Needed by the exchange animation, which is handed this group through Target; without it
        // the lookup there would find none.
        rect.SceneObject.AddComponent<CanvasGroup>();
        KeySegment(rect);
        var view = rect.SceneObject.AddComponent<SeasonPassBannerView>();
        var background = rect.SceneObject.AddComponent<SeasonPassBannerBackground>();
        background.Background = rect.SceneObject.AddComponent<Image>();
        // The background lets the pointer through to the area behind, whose single button serves
        // both banners.
        background.Background.RaycastTarget = false;
        view.Background = background;
        RectTransform posterRect = ClientUi.Box("Poster", rect, new Vector2(120, 100), new Vector2(170, 170));
        var poster = posterRect.SceneObject.AddComponent<SeasonPassPosterView>();
        poster.CharacterIcon = posterRect.SceneObject.AddComponent<Image>();
        poster.CharacterIcon.PreserveAspect = true;
        poster.CharacterIcon.RaycastTarget = false;
        view.Poster = poster;
        view.Title = RootText("Title", rect, new Vector2(500, 120), new Vector2(560, 80), "Premium Pass", 56);
        view.Title.Label!.SceneObject.AddComponent<SeasonPassGradientTextComponent>().TargetText = view.Title.Label;
        ZqTextComponent label = Plain("Track", rect, new Vector2(500, 60), new Vector2(560, 50), 32);
        // An exact comparison with the object name: "ProBanner" gives PRO and any other name gives
        // PREMIUM. Renaming the Pro banner in BuildBanner without changing this string would label
        // it PREMIUM.
        label.Text = name == "ProBanner" ? "PRO" : "PREMIUM";
        // Only looks like a button: it has no ButtonComponent, as the click belongs to the whole
        // banner area. The view keeps the object so that it can be shown or hidden.
        RectTransform fake = ClientUi.Box("Buy", rect, new Vector2(870, 70), new Vector2(200, 70));
        fake.SceneObject.AddComponent<Image>().Color = new Color(0.25f, 0.62f, 0.35f);
        KeySegment(fake);
        ZqTextComponent buy = CommonUi.Text("Label", fake, new Vector2(100, 35), new Vector2(190, 60), "Buy", 36);
        buy.Label!.RaycastTarget = false;
        view.FakeButton = fake.SceneObject;
        RectTransform owned = ClientUi.Box("Owned", rect, new Vector2(870, 70), new Vector2(200, 70));
        owned.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.35f);
        KeySegment(owned);
        ZqTextComponent ownedLabel = CommonUi.Text("Label", owned, new Vector2(100, 35), new Vector2(190, 60), "Owned", 36);
        ownedLabel.Label!.RaycastTarget = false;
        ownedLabel.Color = _barFill;
        // The owned mark takes exactly the place of the buy plate, centre (870, 70) and size 200
        // by 70, so only one of them should be active at a time. A new banner starts in the state
        // with the buy plate showing.
        owned.SceneObject.SetActive(false);
        view.OwnedMark = owned.SceneObject;
        return view;
    }

    // A node whose name is a segment of the keys of the texts below it ("SeasonPassScreen.Banner.PremiumBanner.Buy.Label").
    private static void KeySegment(RectTransform rect)
    {
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        rect.SceneObject.AddComponent<ZqLocalizableElement>();
    }

    /// <summary>
    /// Collects what the exchange animation moves and fades for one side. Both components must
    /// already be on the view's object; the lookup adds nothing.
    /// </summary>
    private static SeasonPassExchangeAnimation.Target Target(Behaviour view) => new()
    {
        RectTransform = view.SceneObject.GetComponent<RectTransform>(),
        CanvasGroup = view.SceneObject.GetComponent<CanvasGroup>(),
    };

    /// <summary>
    /// Builds the masked viewport, the pooled list inside it, the end node and the quick scrollers,
    /// then gives them all to one container on the viewport.
    /// </summary>
    private static SeasonPassNodesContainer BuildTrack(RectTransform screen)
    {
        RectTransform viewport = ClientUi.Box("Track", screen, new Vector2(960, 375), ViewportSize);
        viewport.Pivot = new Vector2(0.5f, 0.5f);
        viewport.SceneObject.AddComponent<Image>().Color = new Color(0.06f, 0.05f, 0.11f, 1f);
        viewport.SceneObject.AddComponent<RectMask>();
        // The room after the last node holds the end node.
        PoolingScrollComponent pooling = CommonUi.PoolingList(viewport, horizontal: true, 200f, new Paddings(30, 30 + NodeSize.X + 20, 0, 0, 0));
        // Both the pooled nodes and the end node live under this content, so they scroll together
        // and are clipped by the viewport's mask.
        RectTransform content = pooling.Content!;
        // With both offsets at 0, scrolling to a node lines up the starting edge of the node with
        // that of the viewport; 0.5 in both would line up their middles instead.
        pooling.ScrollToItemViewportNormalizedOffset = 0f;
        pooling.ScrollToItemItemNormalizedOffset = 0f;
        var container = viewport.SceneObject.AddComponent<SeasonPassNodesContainer>();
        container.PoolingScroll = pooling;
        container.Content = content;

        // The end node is a single object built here, not one of the pooled items. Its room is the
        // list's padding of 30 + 250 + 20 = 300, and only its size is set in this method, not its
        // position.
        RectTransform endRect = RectTransform.Create("SeasonPassEndNode", content);
        endRect.SizeDelta = NodeSize;
        container.EndNodeView = BuildEndNode(endRect);

        // The scrollers belong to the screen and not to the viewport, so the mask does not clip
        // them and they stay put while the track moves. They are created after the track, which
        // keeps them above the nodes they overlap.
        var scrollers = screen.SceneObject.AddComponent<SeasonPassQuickScrollers>();
        scrollers.ImportantRewardScroller = ImportantScroller(screen);
        scrollers.CurrentProgressScroller = CurrentScroller(screen);
        container.QuickScrollers = scrollers;
        return container;
    }

    /// <summary>
    /// A shortcut button at the right end of the track, covering x 1755 to 1885 where the viewport
    /// ends at 1890. The icon has no sprite yet, and the button starts hidden.
    /// </summary>
    private static ImportantRewardScrollerSeasonPass ImportantScroller(RectTransform screen)
    {
        RectTransform rect = ClientUi.Box(ImportantScrollerName, screen, new Vector2(1820, 360), new Vector2(130, 130));
        rect.SceneObject.AddComponent<Image>().Color = SeasonPassColors.Purple;
        var scroller = rect.SceneObject.AddComponent<ImportantRewardScrollerSeasonPass>();
        scroller.Button = rect.SceneObject.AddComponent<ButtonComponent>();
        RectTransform icon = ClientUi.Box("Icon", rect, new Vector2(65, 72), new Vector2(80, 80));
        scroller.Icon = icon.SceneObject.AddComponent<Image>();
        // Icon clicks fall through to the plate, which carries the button.
        scroller.Icon.RaycastTarget = false;
        scroller.Icon.PreserveAspect = true;
        ZqTextComponent arrow = Plain("Arrow", rect, new Vector2(65, 18), new Vector2(120, 30), 26);
        arrow.Text = ">>";
        rect.SceneObject.SetActive(false);
        return scroller;
    }

    private static ScrollerButtonComponent CurrentScroller(RectTransform screen)
    {
        // Covers y 8 to 68, just under the track, whose lower edge is at 75. Unlike the reward
        // shortcut, it is not switched off here.
        ButtonComponent button = CommonUi.Button(CurrentScrollerName, screen, new Vector2(960, 38), new Vector2(320, 60), "To my level", _button, 32);
        var scroller = button.SceneObject.AddComponent<ScrollerButtonComponent>();
        scroller.Button = button;
        return scroller;
    }

    /// <summary>A node view: the root carries the view and the regular renderer.</summary>
    internal static SeasonPassNodeView BuildNode(SceneObject root)
    {
        // The root may come with a RectTransform already, so that one is reused and a new one is
        // added only when there is none.
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        // Both anchors on the same corner give the node a fixed size: SizeDelta is then its real
        // width and height instead of a difference from the parent's size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = NodeSize;
        root.AddComponent<ZqContextBoundBehaviour>();
        var view = root.AddComponent<SeasonPassNodeView>();
        var renderer = root.AddComponent<SeasonPassDefaultNodeRenderer>();
        FillRenderer(renderer, rect, withRightHalf: true);
        // Added after FillRenderer, and so after the blackout, which keeps the button above the
        // shade on a darkened node. It covers y 10 to 70, below the paid slot that starts at 80.
        // The end node gets no such button.
        renderer.UnlockNextLockedNodeButton = PriceButton(rect, new Vector2(NodeSize.X / 2, 40), new Vector2(200, 60));
        view.Renderer = renderer;
        return view;
    }

    private static SeasonPassEndNodeRenderer BuildEndNode(RectTransform rect)
    {
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var element = rect.SceneObject.AddComponent<ZqLocalizableElement>();
        // The end node sits inside the screen's tree but starts its own key path with the segment
        // of the node views, so its description is looked up there and not under the screen's
        // name.
        element.IsRootElement = true;
        element.KeySegment = SeasonPassNodeView.LocalizationKey;
        ZqTextComponent description = CommonUi.Text("EndDescription", rect, new Vector2(NodeSize.X / 2, 40), new Vector2(240, 60), "More rewards beyond the last level", 24);
        var renderer = rect.SceneObject.AddComponent<SeasonPassEndNodeRenderer>();
        renderer.Description = description;
        FillRenderer(renderer, rect, withRightHalf: false);
        return renderer;
    }

    /// <summary>
    /// Makes the parts that regular nodes and the end node have in common and assigns them to the
    /// shared renderer base. The order of creation is the order of stacking: bars, badge, texts,
    /// cards, then the blackout.
    /// </summary>
    private static void FillRenderer(SeasonPassNodeRenderer renderer, RectTransform rect, bool withRightHalf)
    {
        float x = NodeSize.X / 2;
        // For a node of 250 by 600 the bar's centre line is at y 555 and x is 125. The left half
        // covers x 0 to 125 and the right half 125 to 250, so they meet under the badge and reach
        // the node's edges.
        float barY = NodeSize.Y - 45;
        var bar = rect.SceneObject.AddComponent<SeasonPassNodeProgressBarView>();
        bar.LeftProgress = BarHalf("LeftBar", rect, new Vector2(x / 2, barY), new Vector2(x, 16));
        // Nothing follows the end node, so its right half is null; code that reads RightProgress
        // must allow for that.
        bar.RightProgress = withRightHalf ? BarHalf("RightBar", rect, new Vector2(x + (x / 2), barY), new Vector2(x, 16)) : null;
        renderer.ProgressBar = bar;

        RectTransform badge = ClientUi.Box("Level", rect, new Vector2(x, barY), new Vector2(76, 76));
        renderer.SeasonPassLevelIcon = badge.SceneObject.AddComponent<Image>();
        renderer.SeasonPassLevelIcon.RaycastTarget = false;
        renderer.SeasonPassLevelText = Plain("LevelText", badge, new Vector2(38, 38), new Vector2(76, 76), 40);

        renderer.ProgressText = Plain("Progress", rect, new Vector2(x, barY - 64), new Vector2(200, 36), 28);
        RectTransform divisor = ClientUi.Box("Divisor", rect, new Vector2(x, barY - 86), new Vector2(120, 4));
        divisor.SceneObject.AddComponent<Image>().Color = _barFill;
        renderer.Divisor = divisor.SceneObject;

        // The free card covers y 320 to 490 and the paid slot y 80 to 310, which leaves 10 units
        // between them. Moving or enlarging one means checking the other and the unlock button
        // below.
        renderer.DefaultView = Card(FreeCardName, rect, new Vector2(x, 405), withButton: true);
        renderer.ProAndPremiumView = PaidSlot(rect, new Vector2(x, 195));

        RectTransform blackout = ClientUi.Box("Blackout", rect, NodeSize / 2, NodeSize);
        Image shade = blackout.SceneObject.AddComponent<Image>();
        shade.Color = _blackout;
        // The shade covers the whole node, so it must let the pointer through; otherwise it would
        // block the claim buttons of a darkened node.
        shade.RaycastTarget = false;
        renderer.Blackout = blackout.SceneObject;
    }

    private static SeasonPassNodeProgressBarItem BarHalf(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        Image track = rect.SceneObject.AddComponent<Image>();
        track.Color = _barTrack;
        track.RaycastTarget = false;
        RectTransform fillRect = RectTransform.Create("Fill", rect);
        // The fill is stretched over the whole track, and progress is shown through FillAmount,
        // from 0 for empty to 1 for full. At 0.5 a half bar of 125 shows 62.5 units, with no
        // change to the transform.
        fillRect.FillParent();
        Image fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Color = _barFill;
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var item = rect.SceneObject.AddComponent<SeasonPassNodeProgressBarItem>();
        item.Fill = fill;
        return item;
    }

    /// <summary>
    /// Builds the slot for the paid rewards. One claim button on the slot serves both cards, so
    /// neither card gets its own, and the strategy context receives every part it has to rearrange
    /// between the one-card and two-card layouts.
    /// </summary>
    private static DoubleSeasonPassRewardView PaidSlot(RectTransform parent, Vector2 centre)
    {
        var size = new Vector2(230, 230);
        RectTransform rect = ClientUi.Box(PaidSlotName, parent, centre, size);
        var plate = rect.SceneObject.AddComponent<SeasonPassNodeBackground>();
        plate.Background = rect.SceneObject.AddComponent<Image>();
        var view = rect.SceneObject.AddComponent<DoubleSeasonPassRewardView>();
        view.ClaimButton = rect.SceneObject.AddComponent<ButtonComponent>();
        RectTransform gradient = ClientUi.Box("Gradient", rect, size / 2, size);
        Image gradientImage = gradient.SceneObject.AddComponent<Image>();
        gradientImage.Color = new Color(0.5f, 0.9f, 1f, 0.12f);
        gradientImage.RaycastTarget = false;
        // Both cards are built at the slot's centre, (115, 115), with 30 units free on each side;
        // no offset between them is set here. Pro comes first so that Premium lies in front of it.
        DefaultSeasonPassRewardView back = Card("ProCard", rect, size / 2, withButton: false);
        DefaultSeasonPassRewardView front = Card("PremiumCard", rect, size / 2, withButton: false);
        // Created after the cards and placed at the lower right, x 152 to 228, so it lies over the
        // corner where the back card shows.
        RectTransform proLabel = ClientUi.Box("ProLabel", rect, new Vector2(size.X - 40, 14), new Vector2(76, 30));
        Image proPlate = proLabel.SceneObject.AddComponent<Image>();
        proPlate.Color = SeasonPassColors.Cyan;
        proPlate.RaycastTarget = false;
        ZqTextComponent proText = Plain("Text", proLabel, new Vector2(38, 15), new Vector2(76, 30), 24);
        proText.Text = "PRO";
        var animation = rect.SceneObject.AddComponent<SeasonPassExchangeAnimation>();
        animation.FrontTarget = new SeasonPassExchangeAnimation.Target { RectTransform = front.RectTransform, CanvasGroup = front.SceneObject.GetComponent<CanvasGroup>() };
        animation.BackTarget = new SeasonPassExchangeAnimation.Target { RectTransform = back.RectTransform, CanvasGroup = back.SceneObject.GetComponent<CanvasGroup>() };
        // Assigned last because it refers to the cards, plate, label and animation made above.
        // Front is Premium and back is Pro, matching the animation's targets; the two assignments
        // must stay in step.
        view.StrategyContext = new ContextDoubleSeasonPassRewardStrategy
        {
            FrontCard = front,
            BackCard = back,
            Background = plate,
            Gradient = gradient.SceneObject,
            ProLabel = proLabel,
            ExchangeAnimation = animation,
        };
        return view;
    }

    /// <summary>A reward card. A free card takes its own clicks; the paid cards leave them to their slot.</summary>
    private static DefaultSeasonPassRewardView Card(string name, RectTransform parent, Vector2 centre, bool withButton)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, CardSize);
        // The exchange animation takes this group from the paid cards. The free card carries one
        // too, since all three are built here.
        rect.SceneObject.AddComponent<CanvasGroup>();
        var card = rect.SceneObject.AddComponent<DefaultSeasonPassRewardView>();
        var background = rect.SceneObject.AddComponent<SeasonPassRewardBackground>();
        background.Background = rect.SceneObject.AddComponent<Image>();
        // Only a card with its own button catches the pointer. On a paid card the background must
        // not, or it would cover the slot's button.
        background.Background.RaycastTarget = withButton;
        card.RewardBackground = background;
        if (withButton)
        {
            // Left unset on paid cards, so code that uses ClaimButton of a card must expect null
            // there.
            card.ClaimButton = rect.SceneObject.AddComponent<ButtonComponent>();
        }

        // Twelve units larger than the card, so the glow reaches 6 units past each edge. It starts
        // hidden, like the check mark and the lock below, and is switched through the object
        // stored in the card.
        RectTransform effect = ClientUi.Box("Available", rect, CardSize / 2, CardSize + new Vector2(12, 12));
        Image glow = effect.SceneObject.AddComponent<Image>();
        glow.Color = new Color(1f, 0.95f, 0.5f, 0.25f);
        glow.RaycastTarget = false;
        effect.SceneObject.SetActive(false);
        card.AvailabilityEffect = effect.SceneObject;

        // Everything a card says stays clear of its bottom and right edges: those are all that shows of the card
        // behind in a paid slot, so only the front card's reward and amount are read there.
        var renderer = rect.SceneObject.AddComponent<SeasonPassRewardRenderer>();
        // The resource, chest, hexagon and character pictures share nearly the same spot and all
        // start inactive, so the renderer can turn on the one that suits the reward without first
        // clearing the others.
        renderer.ResourceIcon = Icon("Resource", rect, new Vector2(80, 108), new Vector2(80, 80));
        renderer.ChestIcon = Icon("Chest", rect, new Vector2(80, 108), new Vector2(92, 80));
        renderer.CharacterHexagon = Hexagon(rect, new Vector2(80, 108), new Vector2(80, 80));
        renderer.CharacterImage = SkinScreenTemplates.CharacterImageBox("Character", rect, new Vector2(80, 106), new Vector2(84, 84));
        renderer.CharacterImage.SceneObject.SetActive(false);
        renderer.HeroIndicator = HeroIndicator(rect);
        // The box runs from x 3 to 153 and y 39 to 69, leaving 17 units free on the right and 39
        // below. It starts empty with localization off, because the amount is a value and not a
        // keyed text.
        renderer.Count = RootText("Count", rect, new Vector2(78, CountCentreY), new Vector2(CountWidth, 30), string.Empty, 26);
        renderer.Count.DisableLocalization();
        card.RewardView = renderer;

        RectTransform check = ClientUi.Box("Claimed", rect, new Vector2(CardSize.X - 26, CardSize.Y - 26), new Vector2(44, 44));
        Image checkPlate = check.SceneObject.AddComponent<Image>();
        checkPlate.Color = _claimed;
        checkPlate.RaycastTarget = false;
        ZqTextComponent tick = Plain("Tick", check, new Vector2(22, 22), new Vector2(44, 44), 30);
        tick.Text = "\u2713";
        check.SceneObject.SetActive(false);
        card.CheckmarkIcon = check.SceneObject;

        // Added last so that its shade covers the picture, the amount and the check mark. It
        // ignores the pointer, so a locked free card still receives clicks.
        RectTransform locked = ClientUi.Box("Lock", rect, CardSize / 2, CardSize);
        Image lockShade = locked.SceneObject.AddComponent<Image>();
        lockShade.Color = new Color(0.02f, 0.02f, 0.05f, 0.55f);
        lockShade.RaycastTarget = false;
        Image lockIcon = Icon("Icon", locked, new Vector2(CardSize.X / 2, CardSize.Y / 2 + 10), new Vector2(64, 64));
        lockIcon.Sprite = ZqResourceLoader.Instance.LoadSpriteOrFallback("character-leveling/perk-slot/locked");
        // Icon returns its object switched off, so it is turned on here once; from then on the
        // parent "Lock" object alone decides whether shade and icon are seen.
        lockIcon.SceneObject.SetActive(true);
        locked.SceneObject.SetActive(false);
        card.LockIcon = locked.SceneObject;
        return card;
    }

    private static SeasonPassRewardHeroIndicator HeroIndicator(RectTransform card)
    {
        // A strip 32 high along the top edge, y 138 to 170, above the chest and resource pictures,
        // which end at 148 or less. It stays hidden and its title empty until a reward fills it.
        RectTransform rect = ClientUi.Box("HeroTitle", card, new Vector2(CardSize.X / 2, CardSize.Y - 16), new Vector2(CardSize.X, 32));
        var indicator = rect.SceneObject.AddComponent<SeasonPassRewardHeroIndicator>();
        indicator.Background = rect.SceneObject.AddComponent<Image>();
        indicator.Background.RaycastTarget = false;
        indicator.Text = CommonUi.Text("Title", rect, new Vector2(CardSize.X / 2, 16), new Vector2(CardSize.X - 10, 32), string.Empty, 22);
        rect.SceneObject.SetActive(false);
        return indicator;
    }

    /// <summary>The hexagon of a character-token card.</summary>
    private static CharacterHexagon Hexagon(RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform rect = ClientUi.Box("Hexagon", parent, centre, size);
        var hexagon = rect.SceneObject.AddComponent<CharacterHexagon>();
        hexagon.Icon = rect.SceneObject.AddComponent<Image>();
        hexagon.Icon.RaycastTarget = false;
        hexagon.Icon.PreserveAspect = true;
        rect.SceneObject.SetActive(false);
        return hexagon;
    }

    /// <summary>
    /// Makes a picture that ignores the pointer and keeps its proportions. It starts inactive
    /// because it has no sprite yet, so a caller has to set the sprite and activate the object.
    /// </summary>
    private static Image Icon(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        rect.SceneObject.SetActive(false);
        return image;
    }

    /// <summary>
    /// Builds a price button around a tag with an icon and a value. It is returned inactive, so
    /// whoever owns it must show it once there is a price to pay.
    /// </summary>
    internal static PriceButtonComponent PriceButton(RectTransform parent, Vector2 centre, Vector2 size, string name = UnlockButtonName)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = ClientUi.Accent;
        rect.SceneObject.AddComponent<ButtonStyleSetterComponent>();
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var button = rect.SceneObject.AddComponent<PriceButtonComponent>();
        button.Background = background;
        RectTransform tagRect = ClientUi.Box("PriceTag", rect, size / 2, size - new Vector2(20, 10));
        var tag = tagRect.SceneObject.AddComponent<PriceTagRendererComponent>();
        // The tag is a key root of its own: the advert caption reads PriceTag.Ad wherever the button sits.
        tagRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        // The tag is 20 narrower and 10 lower than the button, and the icon takes 80 percent of
        // the tag's height. For a button of 200 by 60 the tag is 180 by 50 and the icon 40,
        // covering x 10 to 50.
        float icon = (size.Y - 10) * 0.8f;
        Image iconImage = ClientUi.Box("Icon", tagRect, new Vector2((icon / 2) + 10, (size.Y - 10) / 2), new Vector2(icon, icon)).SceneObject.AddComponent<Image>();
        iconImage.RaycastTarget = false;
        iconImage.PreserveAspect = true;
        tag.Icon = iconImage;
        // The value fills what is left beside the icon. In the same example its centre is (180 +
        // 40) / 2 + 10 = 120 and its width 180 - 40 - 30 = 110, so it runs from x 65 to 175. A
        // button not much wider than it is high would leave it little or no width.
        tag.ValueText = Plain("Value", tagRect, new Vector2(((size.X - 20 + icon) / 2) + 10, (size.Y - 10) / 2), new Vector2(size.X - 20 - icon - 30, size.Y - 10), 34);
        button.PriceRenderer = tag;
        rect.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// A text for values and fixed marks such as numbers, "PRO" or the tick. Localization is turned
    /// off so that no key lookup replaces what the caller writes; it starts empty, and the caller
    /// must set Text.
    /// </summary>
    internal static ZqTextComponent Plain(string name, RectTransform parent, Vector2 centre, Vector2 size, float fontSize)
    {
        ZqTextComponent text = CommonUi.Text(name, parent, centre, size, string.Empty, fontSize);
        text.DisableLocalization();
        return text;
    }

    /// <summary>A root text: its owner gives it a key in a global folder, and until then it looks nothing up.</summary>
    internal static ZqRootTextComponent RootText(string name, RectTransform parent, Vector2 centre, Vector2 size, string shown, float fontSize)
    {
        Text label = ClientUi.Label(name, parent, centre, size, shown, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        // Added in the awaiting-key state, so the shown string stays until the owner supplies a
        // key. An owner that writes plain values, like the card's amount, turns localization off
        // instead.
        var text = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(label.SceneObject);
        text.Label = label;
        text.Text = shown;
        return text;
    }
}
