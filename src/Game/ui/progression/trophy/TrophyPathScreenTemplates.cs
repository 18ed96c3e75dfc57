/*
 * Builds the trophy path screen and its list node from scene objects and hands both builders to a
 * template registry. Register is the entry point; BuildScreen and BuildNode then create
 * rectangles, add components and store the references in the properties of the views. A child's
 * centre is measured from its parent's lower-left corner, so positions only hold while the parent
 * keeps its size. Numbers, reward icons and states are not known here, which is why many texts
 * start empty and many objects start inactive. The reward card builder also serves another screen
 * and relies on nothing but the card passed to it.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Rewards;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The trophy path screen and its pooled node. The screen: a title, the home button and a wide horizontal list with
/// the two quick scroller buttons at its right edge (the current-rating one mirrors to the left edge). A node: the
/// reward card (one renderer per reward class over a blue or gold background), the threshold label with its mark
/// and, to the next node, the bar with the current and best-ever marks. Texts are keyed under "TrophyPathScreen"
/// and "NodeTrophyPath".
/// </summary>
internal static class TrophyPathScreenTemplates
{
    public const string HomeButtonName = "Home";
    public const string ListName = "TrophyPathList";
    public const string NodeButtonName = "TrophyNode";
    public const string CurrentRatingScrollerName = "CurrentRatingScroller";
    public const string ImportantRewardScrollerName = "ImportantRewardScroller";

    /// <summary>
    /// The height must stay within the 640 of ViewportSize, because the list's mask cuts off what
    /// reaches past it. The width also sets the length of the progress bar.
    /// </summary>
    public static readonly Vector2 NodeSize = new(320, 600);
    public static readonly Vector2 ViewportSize = new(1840, 640);
    /// <summary>
    /// With ViewportSize this puts the list at x 40 to 1880 and y 150 to 790 on the screen; the
    /// quick scrollers are placed just above and below that band.
    /// </summary>
    public static readonly Vector2 ViewportCentre = new(960, 470);

    private static readonly Vector2 _cardSize = new(270, 300);
    /// <summary>
    /// Inside a node the card spans x 25 to 295 and y 260 to 560, which leaves 40 units above it
    /// for the claim badge that sticks out over its top edge.
    /// </summary>
    private static readonly Vector2 _cardCentre = new(160, 410);
    /// <summary>
    /// Height of the bar's middle inside a node. The threshold indicators are placed to land on the
    /// same height (see BuildThreshold), so change the two together.
    /// </summary>
    private const float BarY = 50;

    private static readonly Color _backdrop = new(0.07f, 0.1f, 0.17f);
    private static readonly Color _button = new(0.16f, 0.3f, 0.52f);
    private static readonly Color _listBack = new(0.1f, 0.14f, 0.22f, 1f);
    private static readonly Color _barTrack = new(0.16f, 0.2f, 0.3f, 1f);
    private static readonly Color _barFill = new(1f, 0.8f, 0.25f, 1f);
    /// <summary>
    /// The alpha of 0.55 darkens a claimed reward but leaves it visible under the shade.
    /// </summary>
    private static readonly Color _claimedShade = new(0.03f, 0.05f, 0.1f, 0.55f);
    private static readonly Color _readyBadge = new(0.25f, 0.62f, 0.35f, 1f);
    private static readonly Color _scroller = new(0.2f, 0.3f, 0.5f, 0.95f);

    /// <summary>Registers the screen and its node template; gives their resource paths.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        string node = ScreenTemplates.Prefabs + NodesContainerTrophyPath.Path;
        // The node path is registered once only, so a template already stored under it is kept.
        if (!templates.Contains(node))
        {
            templates.Register(node, root => BuildNode(root));
        }

        // The screen's path comes first and the node's second.
        return new[] { ScreenTemplates.RegisterScreen<TrophyPathScreen>(templates, BuildScreen, contextBound: true), node };
    }

    private static void BuildScreen(RectTransform rect, TrophyPathScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        // The backdrop takes no pointer input; it is only a picture.
        ClientUi.Backdrop(rect, _backdrop).RaycastTarget = false;
        CommonUi.Text("Title", rect, new Vector2(960, 1000), new Vector2(900, 90), "Trophy Road", 64);
        view.HomeButton = CommonUi.Button(HomeButtonName, rect, new Vector2(140, 1000), new Vector2(200, 90), "Home", _button, 40);
        view.NodesContainer = BuildList(rect);
    }

    private static NodesContainerTrophyPath BuildList(RectTransform screen)
    {
        RectTransform viewport = ClientUi.Box(ListName, screen, ViewportCentre, ViewportSize);
        viewport.Pivot = new Vector2(0.5f, 0.5f);
        viewport.SceneObject.AddComponent<Image>().Color = _listBack;
        // Clips the nodes to the viewport while they scroll. Whatever must show outside this
        // rectangle cannot be its child.
        viewport.SceneObject.AddComponent<RectMask>();
        PoolingScrollComponent pooling = CommonUi.PoolingList(viewport, horizontal: true, 160f, new Paddings(40, 40, 0, 0, 0));
        RectTransform content = pooling.Content!;

        // A placed node stands a third of the way into the view, so the nodes before it stay in sight.
        pooling.ScrollToItemViewportNormalizedOffset = 0.3f;

        var container = viewport.SceneObject.AddComponent<NodesContainerTrophyPath>();
        container.PoolingScroll = pooling;
        // The scrollers get the screen as parent, not the viewport, because they lie outside the
        // list and the mask would cut them away.
        container.QuickScrollers = BuildQuickScrollers(screen);
        return container;
    }

    private static QuickScrollersTrophyPath BuildQuickScrollers(RectTransform screen)
    {
        // Same centre and size as the list viewport, so the anchors of the buttons refer to the
        // list's edges although the two rectangles are siblings.
        RectTransform area = ClientUi.Box("QuickScrollers", screen, ViewportCentre, ViewportSize);
        var scrollers = area.SceneObject.AddComponent<QuickScrollersTrophyPath>();

        // The button is 120 high and its middle lies 390 above the list's middle, so its lower
        // edge is at 330, 10 units above the list's top edge at 320.
        RectTransform current = ScrollerRoot(CurrentRatingScrollerName, area, 390);
        var currentButton = current.SceneObject.AddComponent<CurrentRatingScrollerTrophyPath>();
        currentButton.Button = current.SceneObject.AddComponent<ButtonComponent>();
        currentButton.RectTransform = current;
        currentButton.Parent = area;
        // The arrow hangs on a rotator of its own that fills the button, so turning the rotator
        // moves the arrow to the other side while the trophy picture stays as it is.
        RectTransform rotator = RectTransform.Create("Rotator", current);
        rotator.FillParent();
        Image arrow = Picture("Arrow", rotator, new Vector2(108, 60), new Vector2(44, 44));
        arrow.Sprite = Sprite.CreatePlaceholder(ZqResourceLoader.SpritesPath + "/tips/arrow-right");
        Image trophy = Picture("Trophy", current, new Vector2(60, 60), new Vector2(64, 64));
        trophy.Sprite = Sprite.CreatePlaceholder(ZqResourceLoader.SpritesPath + "/icons/trophy");
        currentButton.Rotator = rotator;
        // Sets the starting direction, with the arrow on the right. It comes after RectTransform,
        // Parent and Rotator are assigned, so the component has its references by then.
        currentButton.SetReversedStatus(false);
        scrollers.CurrentRatingScroller = currentButton;

        // Mirror position below the list: the upper edge is at -330, 10 units under the list's
        // lower edge at -320.
        RectTransform important = ScrollerRoot(ImportantRewardScrollerName, area, -390);
        var importantButton = important.SceneObject.AddComponent<ImportantRewardScrollerTrophyPath>();
        importantButton.Button = important.SceneObject.AddComponent<ButtonComponent>();
        // Only the arrow gets a sprite here; the icon is left without one, since it depends on the
        // reward the button points to.
        importantButton.Icon = Picture("Icon", important, new Vector2(60, 60), new Vector2(80, 80));
        Image next = Picture("Arrow", important, new Vector2(108, 60), new Vector2(44, 44));
        next.Sprite = Sprite.CreatePlaceholder(ZqResourceLoader.SpritesPath + "/tips/arrow-right");
        scrollers.ImportantRewardScroller = importantButton;
        return scrollers;
    }

    /// <summary>A button at the right edge of the list, <paramref name="y"/> above its middle (outside it: it never hides a node).</summary>
    private static RectTransform ScrollerRoot(string name, RectTransform area, float y)
    {
        RectTransform rect = RectTransform.Create(name, area);
        // Both anchors sit on the middle of the area's right edge and the pivot on the button's
        // own right edge, so the x position is the distance between those two edges and SizeDelta
        // is the real size.
        rect.AnchorMin = new Vector2(1f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(130, 120);
        rect.AnchoredPosition = new Vector2(CurrentRatingScrollerTrophyPath.OffsetFromEdge, y);
        rect.SceneObject.AddComponent<Image>().Color = _scroller;
        return rect;
    }

    internal static NodeViewTrophyPath BuildNode(SceneObject root)
    {
        // Reuses the rectangle if the root already has one and adds it otherwise, so the builder
        // works on a bare scene object too.
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        // With both anchors in one corner the node does not stretch with its parent, and SizeDelta
        // is its real size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = NodeSize;
        root.AddComponent<ZqContextBoundBehaviour>();
        var node = root.AddComponent<NodeViewTrophyPath>();

        // The bar runs from this node's mark to the next node's, under both marks.
        node.ProgressBar.Bar = BuildBar(rect);

        // The tap area covers x 10 to 310 and y 160 to 600 of the node: the card and the upper
        // part of the threshold, but not the bar at y 50.
        RectTransform tap = ClientUi.Box(NodeButtonName, rect, new Vector2(160, 380), new Vector2(300, 440));
        // An almost invisible image gives the button a surface to be hit on. The pictures and
        // backgrounds of the card, created later and lying over it, turn RaycastTarget off so that
        // they do not take the tap.
        tap.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.01f);
        node.Button = tap.SceneObject.AddComponent<ButtonComponent>();

        RectTransform card = ClientUi.Box("Card", rect, _cardCentre, _cardSize);
        var animation = root.AddComponent<NodeViewTrophyPathAnimationController>();
        // The controller sits on the node but is given the card's rectangle, so the threshold and
        // the bar are not what it moves.
        animation.RectTransform = card;
        node.AnimationController = animation;
        node.RewardRendererController = BuildRewardView(card);
        node.AccentInfo = new HighlightInfo { Area = card };

        // Both threshold views are built at the same place and start inactive; showing both at
        // once would print one over the other.
        node.Thresholds.DefaultThreshold = BuildThreshold<DefaultThresholdViewTrophyPath>(rect, "DefaultThreshold", level: false);
        LevelThresholdViewTrophyPath level = BuildThreshold<LevelThresholdViewTrophyPath>(rect, "LevelThreshold", level: true);
        node.Thresholds.LevelThreshold = level;
        return node;
    }

    private static ProgressBarTrophyPath BuildBar(RectTransform node)
    {
        // Centred on the node's right edge and one node wide, the bar runs from x 160, the middle
        // of this node, to x 480, which is the middle of a next node placed directly beside it.
        RectTransform rect = ClientUi.Box("Progress", node, new Vector2(NodeSize.X, BarY), new Vector2(NodeSize.X, 18));
        rect.SceneObject.AddComponent<Image>().Color = _barTrack;
        rect.SceneObject.AddComponent<ProgressViewTrophyPath>();
        RectTransform fill = RectTransform.Create("Fill", rect);
        // The fill is anchored to the left edge over the full height with no extra size, so it
        // starts with zero width, and moving the right anchor from 0 towards 1 widens it in
        // proportion to the bar.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0f, 1f);
        fill.SizeDelta = Vector2.Zero;
        fill.SceneObject.AddComponent<Image>().Color = _barFill;
        var bar = rect.SceneObject.AddComponent<ProgressBarTrophyPath>();
        bar.Fill = fill;
        bar.RectTransform = rect;

        RectTransform top = Mark("TopRatingMark", rect, new Vector2(8, 44), new Color(0.85f, 0.9f, 1f, 1f));
        bar.TopRatingMark = top;
        RectTransform currentMark = Mark("CurrentRatingMark", rect, new Vector2(14, 50), new Color(1f, 0.92f, 0.5f, 1f));
        // The label is a child of the mark and so travels with it. Its x of 7 is the middle of the
        // 14 wide mark, and its y of 62 lies 12 above the mark's top.
        ZqTextComponent value = CommonUi.Text("Value", currentMark, new Vector2(7, 62), new Vector2(140, 44), string.Empty, 32);
        value.DisableLocalization();
        bar.CurrentRatingMark = currentMark;
        bar.CurrentRating = value;
        return bar;
    }

    private static RectTransform Mark(string name, RectTransform bar, Vector2 size, Color color)
    {
        RectTransform mark = RectTransform.Create(name, bar);
        // Anchored to the left end at half height with a centred pivot, so the x position of a
        // mark is the distance of its middle from the bar's start.
        mark.AnchorMin = new Vector2(0f, 0.5f);
        mark.AnchorMax = new Vector2(0f, 0.5f);
        mark.Pivot = new Vector2(0.5f, 0.5f);
        mark.SizeDelta = size;
        var image = mark.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        // A mark stays hidden until something places and activates it; otherwise it would stand at
        // the bar's start and suggest a rating there.
        mark.SceneObject.SetActive(false);
        return mark;
    }

    /// <summary>
    /// Builds either threshold view. The flag only chooses the indicator's size, 64 for a level and
    /// 30 otherwise, while the extra level texts depend on the type T, so a caller must keep the
    /// two in agreement.
    /// </summary>
    private static T BuildThreshold<T>(RectTransform node, string name, bool level)
        where T : ThresholdViewTrophyPath, new()
    {
        RectTransform rect = ClientUi.Box(name, node, new Vector2(160, 170), new Vector2(300, 200));
        var view = rect.SceneObject.AddComponent<T>();
        ZqTextComponent threshold = CommonUi.Text("Threshold", rect, new Vector2(150, 130), new Vector2(280, 56), string.Empty, 44);
        // The text is a number set from code, not a phrase to be looked up by key.
        threshold.DisableLocalization();
        view.Threshold = threshold;
        // The box spans y 70 to 270 of the node, so -20 inside it is y 50 of the node, equal to
        // BarY, and x 150 is the node's middle at 160. The indicator therefore sits on the start
        // of the bar.
        RectTransform indicatorRect = ClientUi.Box("Indicator", rect, new Vector2(150, -20), level ? new Vector2(64, 64) : new Vector2(30, 30));
        var icon = indicatorRect.SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var indicator = indicatorRect.SceneObject.AddComponent<ThresholdIndicatorTrophyPath>();
        indicator.Icon = icon;
        indicator.RectTransform = indicatorRect;
        view.Indicator = indicator;
        if (view is LevelThresholdViewTrophyPath levelView)
        {
            // "Level 2" under the threshold, the two halves side by side about its middle and clear of
            // the cup on the bar below.
            CommonUi.Text("Level", rect, new Vector2(92, 80), new Vector2(136, 40), "Level", 28).Alignment = UiAlignment.MiddleRight;
            ZqTextComponent number = CommonUi.Text("LevelNumber", rect, new Vector2(232, 80), new Vector2(128, 40), string.Empty, 28);
            number.DisableLocalization();
            number.Alignment = UiAlignment.MiddleLeft;
            levelView.LevelText = number;
        }

        rect.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Lets other builders create a card of the right size without copying the numbers.
    /// </summary>
    internal static Vector2 RewardCardSize => _cardSize;

    /// <summary>A reward view on a card of <see cref="RewardCardSize"/>; the compensation screen shows its rewards on the same cards.</summary>
    internal static RewardViewTrophyPath BuildRewardView(RectTransform card)
    {
        // Positions below are computed from _cardSize and not from the card itself, so a card of
        // another size would get its contents off centre.
        var view = card.SceneObject.AddComponent<RewardViewTrophyPath>();

        var resource = Renderer<ResourceRewardRendererTrophyPath>("Resource", card);
        // A box of its own keeps icon and count together: it is centred at (135, 170) on the card,
        // and the positions of both are relative to its 220 by 220 square.
        RectTransform rewardRect = ClientUi.Box("Reward", Rect(resource), _cardSize / 2 + new Vector2(0, 20), new Vector2(220, 220));
        var reward = rewardRect.SceneObject.AddComponent<RewardView>();
        reward.Icon = Picture("Icon", rewardRect, new Vector2(110, 130), new Vector2(150, 150));
        ZqTextComponent count = CommonUi.Text("Count", rewardRect, new Vector2(110, 20), new Vector2(220, 50), string.Empty, 40);
        count.DisableLocalization();
        reward.Count = count;
        resource.RewardView = reward;
        view.ResourceRenderer = resource;

        var entity = Renderer<EntityRewardRendererTrophyPath>("Entity", card);
        entity.CharacterIcon = Picture("CharacterIcon", Rect(entity), _cardSize / 2 + new Vector2(0, 20), new Vector2(210, 210));
        view.EntityRenderer = entity;

        var chest = Renderer<ChestRewardRendererTrophyPath>("Chest", card);
        chest.ChestIcon = Picture("ChestIcon", Rect(chest), _cardSize / 2 + new Vector2(0, 30), new Vector2(170, 170));
        // The name spans y 28 to 72 and the icon above it starts at y 95, so they do not overlap.
        chest.ChestName = RootText("ChestName", Rect(chest), new Vector2(_cardSize.X / 2, 50), new Vector2(_cardSize.X - 20, 44), 30);
        view.ChestRenderer = chest;

        var feature = Renderer<FeatureAccessRewardRendererTrophyPath>("FeatureAccess", card);
        // This renderer holds two alternative layouts, a plain icon and a character hexagon. Each
        // has its own name label and both start inactive, so one can be shown without touching the
        // other.
        RectTransform defaultContent = Content("Default", Rect(feature));
        feature.Default.Content = defaultContent;
        feature.Default.Icon = Picture("Icon", defaultContent, _cardSize / 2 + new Vector2(0, 30), new Vector2(150, 150));
        feature.Default.FeatureName = FeatureName(defaultContent);
        RectTransform catcherContent = Content("Catcher", Rect(feature));
        feature.CharacterIcon.Content = catcherContent;
        RectTransform hexagonRect = ClientUi.Box("Hexagon", catcherContent, _cardSize / 2 + new Vector2(0, 30), new Vector2(170, 170));
        var hexagon = hexagonRect.SceneObject.AddComponent<CharacterHexagon>();
        hexagon.Icon = Picture("Icon", hexagonRect, new Vector2(85, 85), new Vector2(170, 170));
        feature.CharacterIcon.CharacterLevelingIcon = hexagon;
        feature.CharacterIcon.FeatureName = FeatureName(catcherContent);
        view.FeatureAccessRenderer = feature;

        // Runs after the renderers are assigned to the view, because it reaches them through the
        // view. A new reward class must be assigned above this loop, or it gets no status contents
        // and stays visible. Adding the contents last also places them over the reward's own
        // pictures.
        foreach (RewardRendererTrophyPath? renderer in view.EnumerateRenderers())
        {
            if (renderer != null)
            {
                AddStatusContents(renderer);
                // The renderers lie on top of each other on one card, so they all start hidden and
                // the one for the reward has to be activated.
                renderer.SceneObject.SetActive(false);
            }
        }

        return view;
    }

    /// <summary>The shade and tick of a claimed reward, the claim badge of a ready one and the lock of a locked one.</summary>
    private static void AddStatusContents(RewardRendererTrophyPath renderer)
    {
        RectTransform rect = Rect(renderer);
        RectTransform claimed = ClientUi.Box("ClaimedShade", rect, _cardSize / 2, _cardSize);
        var shade = claimed.SceneObject.AddComponent<Image>();
        shade.Color = _claimedShade;
        shade.RaycastTarget = false;
        CommonUi.Text("Claimed", claimed, _cardSize / 2, new Vector2(_cardSize.X - 20, 60), "Claimed", 40);
        // Each entry ties a status to the rectangles that belong to it. A status with no entry in
        // this method has no extra contents.
        renderer.EnableContentsByState[TrophyPathItemStatus.RewardClaimed] = new RewardRendererTrophyPath.RenderableContent { Contents = new[] { claimed } };

        // Straddles the card's top edge: it spans y 283 to 337 on a card 300 high. In the node
        // that ends at y 597, just inside the node's height of 600.
        RectTransform ready = ClientUi.Box("ClaimBadge", rect, new Vector2(_cardSize.X / 2, _cardSize.Y + 10), new Vector2(180, 54));
        var badge = ready.SceneObject.AddComponent<Image>();
        badge.Color = _readyBadge;
        badge.RaycastTarget = false;
        CommonUi.Text("Claim", ready, new Vector2(90, 27), new Vector2(170, 50), "Claim", 34);
        renderer.EnableContentsByState[TrophyPathItemStatus.RewardReady] = new RewardRendererTrophyPath.RenderableContent { Contents = new[] { ready } };

        // Centred at (236, 266), which leaves 12 units to the card's top and right edges.
        RectTransform locked = ClientUi.Box("Lock", rect, new Vector2(_cardSize.X - 34, _cardSize.Y - 34), new Vector2(44, 44));
        var lockImage = locked.SceneObject.AddComponent<Image>();
        lockImage.Sprite = Sprite.CreatePlaceholder(ZqResourceLoader.SpritesPath + "/SkinSelection/locked");
        lockImage.RaycastTarget = false;
        renderer.EnableContentsByState[TrophyPathItemStatus.Locked] = new RewardRendererTrophyPath.RenderableContent { Contents = new[] { locked } };
        // Locked and Blocked share one lock object. Code that hides one state's contents after
        // showing the other's would hide the lock as well.
        renderer.EnableContentsByState[TrophyPathItemStatus.Blocked] = new RewardRendererTrophyPath.RenderableContent { Contents = new[] { locked } };
    }

    /// <summary>
    /// Gives a renderer a full-card rectangle of its own with a background image, so each reward
    /// class can be switched on and off as a whole.
    /// </summary>
    private static T Renderer<T>(string name, RectTransform card)
        where T : RewardRendererTrophyPath, new()
    {
        RectTransform rect = ClientUi.Box(name, card, _cardSize / 2, _cardSize);
        var background = rect.SceneObject.AddComponent<Image>();
        background.RaycastTarget = false;
        var renderer = rect.SceneObject.AddComponent<T>();
        renderer.Background = background;
        return renderer;
    }

    /// <summary>
    /// Expects an object that has a RectTransform, as those made by ClientUi.Box do; on any other
    /// the null would only surface where the result is used.
    /// </summary>
    private static RectTransform Rect(Behaviour behaviour) => behaviour.SceneObject.GetComponent<RectTransform>()!;

    private static RectTransform Content(string name, RectTransform parent)
    {
        RectTransform rect = ClientUi.Box(name, parent, _cardSize / 2, _cardSize);
        rect.SceneObject.SetActive(false);
        return rect;
    }

    private static ZqTextComponent FeatureName(RectTransform parent) =>
        CommonUi.Text("FeatureName", parent, new Vector2(_cardSize.X / 2, 40), new Vector2(_cardSize.X - 20, 44), string.Empty, 30);

    /// <summary>
    /// Assembled by hand because CommonUi.Text gives a ZqTextComponent, while the chest name needs
    /// a ZqRootTextComponent, which must also be linked to its label.
    /// </summary>
    private static ZqRootTextComponent RootText(string name, RectTransform parent, Vector2 centre, Vector2 size, float fontSize)
    {
        Text label = ClientUi.Label(name, parent, centre, size, string.Empty, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = label.SceneObject.AddComponent<ZqRootTextComponent>();
        text.Label = label;
        return text;
    }

    private static Image Picture(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        var image = ClientUi.Box(name, parent, centre, size).SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        // The sprite keeps its proportions inside the box, so the size given is an upper limit and
        // not the drawn size.
        image.PreserveAspect = true;
        return image;
    }
}
