/*
 * Builds in code the object trees of the campfire and cage mini-games and of a single lock.
 * EnsureRegistered hands the registry one build method per path, and each build method receives a
 * root object to fill. The two view builders put a full-size rectangle on the root, have shared
 * helpers create the tap area, circle, result word, sparks and announcer under it, and store the
 * returned components on the view. Order matters: the root's rectangle comes first because
 * everything hangs from it, and the circle comes before the word and sparks, which are its
 * children. No state is kept here beyond constants and colours.
 */
using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The mini-game view templates "MiniGames/Campfire" and "MiniGames/Cage": a full-screen tap area (a click, or the
/// space key; for the campfire also E, the key its interact button shows, since E started the lighting; the cage's
/// E is its key button's), the circle with its two zones and pointer, the announcer above it and the result word, and for the
/// cage its bars, the lock row (from the lock template) and the elimination bar; on both circles the sparks of a perfect
/// tap.
/// </summary>
public static class MiniGameTemplates
{
    public const string CampfirePath = "Prefabs/MiniGames/Campfire";
    public const string CagePath = "Prefabs/MiniGames/Cage";
    /// <summary>
    /// Built from the lock row component's own constant, so the path registered here follows that
    /// constant if it changes.
    /// </summary>
    public const string LockPath = "Prefabs/" + StatsEscapeCageReactionMiniGameComponent.LockTemplatePath;

    /// <summary>
    /// The dial, its zones, the pointer's length, the cage bars, the lock row and the elimination
    /// bar scale from this. The announcer only takes its height above the centre from it: its
    /// 360-wide box and the offsets inside are fixed numbers and have to be changed by hand.
    /// </summary>
    private const float CircleSize = 360f;
    private const float PointerWidth = 14f;
    /// <summary>
    /// 360 * 0.54 = 194.4, longer than the dial's radius of 180, so a hand starting at the centre
    /// ends 14.4 units outside the dial.
    /// </summary>
    private const float PointerLength = CircleSize * 0.54f;
    /// <summary>
    /// Sizes the success wedge (360 * 0.92 = 331.2 across) and also sets the radius for its edge
    /// bars, so the two stay together.
    /// </summary>
    private const float SuccessZoneScale = 0.92f;

    private static readonly Color _circleColor = new(0.1f, 0.08f, 0.16f, 0.75f);
    private static readonly Color _successColor = new(0.72f, 0.42f, 0.1f, 0.85f);
    /// <summary>
    /// Shared by the perfect zone, the sparks and the colour the announcer's indicator pulses
    /// towards, so a change here shows in all three.
    /// </summary>
    private static readonly Color _perfectColor = new(0.55f, 1f, 0.2f, 1f);
    /// <summary>
    /// Also colours the elimination bar's needle and the announcer's captions, not just the
    /// pointer's hand.
    /// </summary>
    private static readonly Color _pointerColor = new(1f, 1f, 1f, 1f);
    private static readonly Color _edgeColor = new(1f, 0.78f, 0.35f, 1f);
    private static readonly Color _pointerRimColor = new(0.05f, 0.03f, 0.08f, 1f);
    private static readonly Color _indicatorColor = new(1f, 0.85f, 0.35f, 0.9f);
    private static readonly Color _cageBarColor = new(0.35f, 0.3f, 0.28f, 0.85f);
    private static readonly Color _lockedColor = new(0.44f, 0.19f, 0.66f, 1f);
    private static readonly Color _unlockedColor = new(0.96f, 0.66f, 0.08f, 1f);

    /// <summary>Registers both templates with <paramref name="registry"/> unless they are there.</summary>
    public static void EnsureRegistered(TemplateRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Each path is checked on its own, so a registry that already holds the campfire still
        // gets the cage and the lock, and calling this again changes nothing.
        if (!registry.Contains(CampfirePath))
        {
            registry.Register(CampfirePath, BuildCampfire);
        }

        if (!registry.Contains(CagePath))
        {
            registry.Register(CagePath, BuildCage);
        }

        // The lock is a template of its own because BuildCage makes only an empty row for the
        // locks, with no lock in it.
        if (!registry.Contains(LockPath))
        {
            registry.Register(LockPath, BuildLock);
        }
    }

    private static void BuildCampfire(SceneObject root)
    {
        RectTransform rect = Root(root);
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        MatchControlButton clickArea = ClickArea(rect, Key.E, Key.Space);
        CircleReactionMiniGameDrawerComponent drawer = Circle(rect);
        CampfireMiniGameView view = root.AddComponent<CampfireMiniGameView>();
        view.Group = group;
        view.ClickArea = clickArea;
        view.Drawer = drawer;
        var animation = drawer.SceneObject.AddComponent<CircleReactionMiniGameAnimationController>();
        // A second canvas group, apart from the root's: it covers the circle and what hangs from
        // it, including the result word and sparks, but not the announcer, which hangs from the
        // root.
        animation.MinigameCanvasGroup = drawer.SceneObject.AddComponent<CanvasGroup>();
        animation.Pointer = drawer.Pointer;
        view.AnimationController = animation;
        // The word and the sparks must be children of the circle, because they are placed by
        // copying the pointer's anchored position, which is only right within the same parent. The
        // rectangle is there for certain, since Circle creates its object through
        // RectTransform.Create.
        view.ResultText = ResultText(drawer.SceneObject.GetComponent<RectTransform>()!);
        view.PerfectSuccessEffect = Sparks(drawer.SceneObject.GetComponent<RectTransform>()!);
        view.Announcer = Announcer(rect);
    }

    private static void BuildCage(SceneObject root)
    {
        RectTransform rect = Root(root);
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        MatchControlButton clickArea = ClickArea(rect, Key.Space);

        // The cage's bars stand behind the circle and fade with each chunk.
        RectTransform cage = RectTransform.Create("cage", rect);
        Centre(cage, Vector2.Zero, new Vector2(CircleSize * 1.1f, CircleSize * 1.1f));
        for (int i = 0; i < 7; i++)
        {
            // Seven bars 57.6 units apart, symmetric about the middle: i = 0 gives x = -172.8, i =
            // 3 gives 0 and i = 6 gives 172.8.
            RectTransform cageBar = RectTransform.Create("bar-" + i, cage);
            Centre(cageBar, new Vector2((i - 3) * CircleSize * 0.16f, 0f), new Vector2(10f, CircleSize * 1.1f));
            cageBar.SceneObject.AddComponent<Image>().Color = _cageBarColor;
        }

        CircleReactionMiniGameDrawerComponent drawer = Circle(rect);

        RectTransform locks = RectTransform.Create("locks", rect);
        Centre(locks, new Vector2(0f, -CircleSize * 0.75f), new Vector2(CircleSize, 48f));
        var stats = locks.SceneObject.AddComponent<StatsEscapeCageReactionMiniGameComponent>();
        // The component sits on the row itself, so its container is its own rectangle.
        stats.LocksContainer = locks;

        RectTransform bar = RectTransform.Create("elimination-bar", rect);
        Centre(bar, new Vector2(0f, CircleSize * 0.75f), new Vector2(CircleSize * 0.6f, 24f));
        Image fill = bar.SceneObject.AddComponent<Image>();
        fill.Color = new Color(0.93f, 0.22f, 0.08f, 0.9f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The bar starts empty.
        fill.FillAmount = 0f;
        RectTransform needle = RectTransform.Create("needle", bar);
        // The needle is a child of the 216-wide bar and its position counts from the bar's middle,
        // so the bar's ends lie at x = -108 and x = 108.
        Centre(needle, Vector2.Zero, new Vector2(6f, 60f));
        needle.SceneObject.AddComponent<Image>().Color = _pointerColor;

        CageMiniGameView view = root.AddComponent<CageMiniGameView>();
        view.Group = group;
        view.ClickArea = clickArea;
        view.Drawer = drawer;
        view.Stats = stats;
        view.Needle = needle;
        view.DeathFill = fill;
        var animation = root.AddComponent<EscapeCageReactionMiniGameAnimationController>();
        // The bars, the circle and the lock row each get their own group so that the controller
        // can treat them separately. The elimination bar and the announcer are in none of the
        // three and answer only to the root's group.
        animation.CageCanvasGroup = cage.SceneObject.AddComponent<CanvasGroup>();
        animation.DrawerCanvasGroup = drawer.SceneObject.AddComponent<CanvasGroup>();
        animation.LocksCanvasGroup = locks.SceneObject.AddComponent<CanvasGroup>();
        animation.PointerRectTransform = drawer.Pointer;
        // This is the image on the pointer object itself, the dark rim; the white hand is a child
        // object with its own image. Circle sets Pointer before it returns, so it is not null
        // here.
        animation.PointerImage = drawer.Pointer!.SceneObject.GetComponent<Image>();
        view.AnimationController = animation;
        view.ResultText = ResultText(drawer.SceneObject.GetComponent<RectTransform>()!);
        view.PerfectSuccessEffect = Sparks(drawer.SceneObject.GetComponent<RectTransform>()!);
        view.Announcer = Announcer(rect);
    }

    // A closed padlock that swaps to an open one.
    private static void BuildLock(SceneObject root)
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        Centre(rect, Vector2.Zero, new Vector2(40f, 40f));
        RectTransform locked = RectTransform.Create("locked", rect);
        locked.FillParent();
        locked.SceneObject.AddComponent<Image>().Color = _lockedColor;
        RectTransform unlocked = RectTransform.Create("unlocked", rect);
        unlocked.FillParent();
        unlocked.SceneObject.AddComponent<Image>().Color = _unlockedColor;
        // Both images fill the same 40 by 40 square, so only one may be active at a time, and a
        // new lock starts with the closed one.
        unlocked.SceneObject.SetActive(false);
        var item = root.AddComponent<LockEscapeCageReactionMiniGameComponent>();
        item.RectTransform = rect;
        item.LockedContent = locked.SceneObject;
        item.UnlockedContent = unlocked.SceneObject;
        item.PunchDurationInSec = 0.25f;
    }

    // Over the circle: a pulsing ring with bubbles and "Get ready" while the game is announced, a tap hint once it runs.
    private static MiniGameAnnouncerComponent Announcer(RectTransform parent)
    {
        RectTransform rect = RectTransform.Create("announcer", parent);
        // The box's centre is 223.2 above the circle's, and at 80 high its lower side is at 183.2,
        // just clear of the dial's top at 180.
        Centre(rect, new Vector2(0f, CircleSize * 0.62f), new Vector2(360f, 80f));
        CanvasGroup group = rect.SceneObject.AddComponent<CanvasGroup>();
        // The announcer lies over the full-screen tap area and its images do not switch off their
        // own raycasts, so the group lets taps through to the area.
        group.BlocksInput = false;

        RectTransform indicator = RectTransform.Create("indicator", rect);
        Centre(indicator, new Vector2(-150f, 0f), new Vector2(44f, 44f));
        Image ring = indicator.SceneObject.AddComponent<Image>();
        ring.Color = _indicatorColor;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;

        RectTransform bubbles = RectTransform.Create("bubbles", rect);
        Centre(bubbles, Vector2.Zero, new Vector2(360f, 80f));
        var bubbleImages = new Image?[3];
        for (int i = 0; i < bubbleImages.Length; i++)
        {
            RectTransform bubble = RectTransform.Create("bubble-" + i, bubbles);
            // The bubbles share the indicator's centre and grow by index: 20, 28 and 36 units
            // across.
            Centre(bubble, new Vector2(-150f, 0f), new Vector2(20f + (i * 8f), 20f + (i * 8f)));
            Image image = bubble.SceneObject.AddComponent<Image>();
            image.Color = new Color(1f, 1f, 1f, 0.5f);
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Radial360;
            image.FillAmount = 1f;
            bubbleImages[i] = image;
        }

        // The 300-wide caption, moved 30 to the right, spans x from -120 to 180 and so clears the
        // indicator, which ends at -128.
        Label(bubbles, "Get ready", new Vector2(30f, 0f));
        var animation = bubbles.SceneObject.AddComponent<BubblesAnimationComponent>();
        animation.BubbleImages = bubbleImages;
        animation.TargetScale = new Vector2(2.4f, 2.4f);
        animation.DurationInSec = 1.2f;

        RectTransform finger = RectTransform.Create("finger", rect);
        Centre(finger, Vector2.Zero, new Vector2(360f, 80f));
        Label(finger, "Tap!", new Vector2(30f, 0f));
        // Hidden from the start, so the tap hint does not show before the announcer is first put
        // into a state; SetInProgressState turns it on.
        finger.SceneObject.SetActive(false);

        var announcer = rect.SceneObject.AddComponent<MiniGameAnnouncerComponent>();
        announcer.CanvasGroup = group;
        // The ring must have its colour before this line: the Indicator setter records the current
        // colour as the one the pulse returns to. Colouring the ring afterwards would leave the
        // old colour as the resting one.
        announcer.Indicator = ring;
        announcer.Bubbles = animation;
        announcer.Finger = finger;
        announcer.IndicatorImpulseColor = _perfectColor;
        return announcer;
    }

    // The word that flies up from the pointer; it starts at the circle's centre, transparent.
    private static MiniGameResultStatusTextView ResultText(RectTransform circle)
    {
        RectTransform rect = RectTransform.Create("ResultText", circle);
        // Placed before the view is added, because the view's Awake records this position and the
        // word goes back to it when its rise ends.
        Centre(rect, Vector2.Zero, new Vector2(300f, 50f));
        Text label = rect.SceneObject.AddComponent<Text>();
        label.FontSize = 34f;
        label.Alignment = UiAlignment.MiddleCenter;
        label.RaycastTarget = false;
        label.WordWrap = false;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var view = rect.SceneObject.AddComponent<MiniGameResultStatusTextView>();
        // Replaces the view's defaults with distances that suit this circle: for a pointer at y =
        // 97 the word starts at 127 and rises to 287.
        view.PointerOffset = 30f;
        view.PointerMoveUpTargetOffset = 160f;
        return view;
    }

    // The perfect tap's sparks: small bright squares in the perfect zone's colour, out until thrown.
    private static MiniGameSparkBurst Sparks(RectTransform circle)
    {
        RectTransform rect = RectTransform.Create("perfect-sparks", circle);
        // The rectangle needs no size: it is only the point the sparks fly from, and PlayAt moves
        // it to the pointer.
        Centre(rect, Vector2.Zero, Vector2.Zero);
        var burst = rect.SceneObject.AddComponent<MiniGameSparkBurst>();
        for (int i = 0; i < 10; i++)
        {
            // The burst spreads its sparks evenly by their place in the list, so ten of them stand
            // 36 degrees apart, the first straight up. Adding or removing some here needs no other
            // change.
            RectTransform spark = RectTransform.Create("spark-" + i, rect);
            Centre(spark, Vector2.Zero, new Vector2(12f, 12f));
            Image image = spark.SceneObject.AddComponent<Image>();
            // The flight rewrites only the alpha, so the red, green and blue set here last through
            // every ring.
            image.Color = _perfectColor;
            image.RaycastTarget = false;
            // Switched off by hand because the burst's own Stop reaches only sparks already in its
            // list.
            spark.SceneObject.SetActive(false);
            burst.Sparks.Add(image);
        }

        return burst;
    }

    /// <summary>
    /// Adds a centred caption that ignores taps. It has no visibility of its own: it shows and
    /// hides with the parent it is given, the bubbles or the finger.
    /// </summary>
    private static void Label(RectTransform parent, string value, Vector2 offset)
    {
        RectTransform rect = RectTransform.Create("caption", parent);
        Centre(rect, offset, new Vector2(300f, 60f));
        Text text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = 34f;
        text.Alignment = UiAlignment.MiddleCenter;
        text.Color = _pointerColor;
        text.RaycastTarget = false;
        text.Value = value;
    }

    private static RectTransform Root(SceneObject root)
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.FillParent();
        return rect;
    }

    private static MatchControlButton ClickArea(RectTransform parent, params Key[] keys)
    {
        RectTransform area = RectTransform.Create("tap-area", parent);
        area.FillParent();
        // Fully transparent, so nothing is drawn, yet it gives the button a surface as large as
        // the screen to be tapped on.
        area.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        MatchControlButton button = area.SceneObject.AddComponent<MatchControlButton>();
        button.ColorTint = false;
        button.MouseButton = PointerButton.Left;
        button.WithKeys(keys);
        return button;
    }

    // A round dial: the success zone a dim wedge of it, the perfect ("bright") zone a bright wedge inside that, and
    // the pointer a white hand with a dark rim from the centre out past the rim, so that it stands out from both
    // zones wherever it is.
    private static CircleReactionMiniGameDrawerComponent Circle(RectTransform parent)
    {
        RectTransform circle = RectTransform.Create("circle", parent);
        Centre(circle, Vector2.Zero, new Vector2(CircleSize, CircleSize));
        Image dial = circle.SceneObject.AddComponent<Image>();
        dial.Color = _circleColor;
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillRound = true;
        dial.FillAmount = 1f;
        SuccessZoneReactionMiniGameComponent success = Zone<SuccessZoneReactionMiniGameComponent>("success-zone", circle, _successColor, SuccessZoneScale);
        success.EdgesRadius = CircleSize * SuccessZoneScale / 2f;
        // The edge bars are children of the success zone's rectangle, so the zone must be built
        // first.
        success.StartEdge = Edge("start-edge", success);
        success.EndEdge = Edge("end-edge", success);
        PerfectZoneReactionMiniGameComponent perfect = Zone<PerfectZoneReactionMiniGameComponent>("perfect-zone", circle, _perfectColor, 0.8f);
        RectTransform pointer = RectTransform.Create("pointer", circle);
        // The rim is 8 units larger than the hand both ways and shares its centre, which leaves a
        // 4-unit dark border on every side.
        Centre(pointer, Vector2.Zero, new Vector2(PointerWidth + 8f, PointerLength + 8f));
        pointer.SceneObject.AddComponent<Image>().Color = _pointerRimColor;
        // A child of the pointer, so whatever moves or turns the pointer carries the hand along.
        RectTransform hand = RectTransform.Create("hand", pointer);
        Centre(hand, Vector2.Zero, new Vector2(PointerWidth, PointerLength));
        Image handImage = hand.SceneObject.AddComponent<Image>();
        handImage.Color = _pointerColor;
        handImage.RaycastTarget = false;
        CircleReactionMiniGameDrawerComponent drawer = circle.SceneObject.AddComponent<CircleReactionMiniGameDrawerComponent>();
        drawer.SuccessZone = success;
        drawer.PerfectZone = perfect;
        drawer.Pointer = pointer;

        // The hand's middle rides half-way out, so it reaches from the centre to just past the rim.
        drawer.PointerDrawRadius = PointerLength / 2f;
        return drawer;
    }

    // A short bright bar across the rim where the success zone begins or ends.
    private static RectTransform Edge(string name, ZoneReactionMiniGameComponent zone)
    {
        RectTransform edge = RectTransform.Create(name, zone.SceneObject.GetComponent<RectTransform>()!);
        Centre(edge, Vector2.Zero, new Vector2(6f, 28f));
        Image image = edge.SceneObject.AddComponent<Image>();
        image.Color = _edgeColor;
        image.RaycastTarget = false;
        return edge;
    }

    /// <summary>
    /// Makes a wedge centred on the dial, with its size as a fraction of the dial's, and ties its
    /// image to a new zone component of the type asked for.
    /// </summary>
    private static T Zone<T>(string name, RectTransform parent, Color color, float scale)
        where T : ZoneReactionMiniGameComponent, new()
    {
        RectTransform rect = RectTransform.Create(name, parent);
        Centre(rect, Vector2.Zero, new Vector2(CircleSize * scale, CircleSize * scale));
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillRound = true;
        image.FillClockwise = true;
        // Nothing of the wedge shows until its fill is raised; the width and place of a zone are
        // not decided here.
        image.FillAmount = 0f;
        T zone = rect.SceneObject.AddComponent<T>();
        zone.Zone = image;
        return zone;
    }

    /// <summary>
    /// Pins both anchors to the parent's middle, so the size is absolute and the offset counts from
    /// that middle, with positive y upwards. A parent that changes size does not stretch what is
    /// placed this way.
    /// </summary>
    private static void Centre(RectTransform rect, Vector2 offset, Vector2 size)
    {
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
    }
}
