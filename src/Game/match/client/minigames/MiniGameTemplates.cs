using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The mini-game view templates "MiniGames/Campfire" and "MiniGames/Cage": a full-screen tap area (a click, or the
/// space key), the circle with its two zones and pointer, a caption, and for the cage the lock row and the
/// elimination bar.
/// </summary>
public static class MiniGameTemplates
{
    public const string CampfirePath = "Prefabs/MiniGames/Campfire";
    public const string CagePath = "Prefabs/MiniGames/Cage";

    private const float CircleSize = 360f;

    private static readonly Color _circleColor = new(0.1f, 0.08f, 0.16f, 0.75f);
    private static readonly Color _successColor = new(0.96f, 0.66f, 0.08f, 0.9f);
    private static readonly Color _perfectColor = new(0.28f, 0.92f, 0.08f, 1f);
    private static readonly Color _pointerColor = new(1f, 1f, 1f, 1f);

    /// <summary>Registers both templates with <paramref name="registry"/> unless they are there.</summary>
    public static void EnsureRegistered(TemplateRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        if (!registry.Contains(CampfirePath))
        {
            registry.Register(CampfirePath, BuildCampfire);
        }

        if (!registry.Contains(CagePath))
        {
            registry.Register(CagePath, BuildCage);
        }
    }

    private static void BuildCampfire(SceneObject root)
    {
        RectTransform rect = Root(root);
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        MatchControlButton clickArea = ClickArea(rect);
        CircleReactionMiniGameDrawerComponent drawer = Circle(rect);
        Text caption = Caption(rect);
        CampfireMiniGameView view = root.AddComponent<CampfireMiniGameView>();
        view.Group = group;
        view.ClickArea = clickArea;
        view.Drawer = drawer;
        view.Caption = caption;
    }

    private static void BuildCage(SceneObject root)
    {
        RectTransform rect = Root(root);
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        MatchControlButton clickArea = ClickArea(rect);
        CircleReactionMiniGameDrawerComponent drawer = Circle(rect);
        Text caption = Caption(rect);

        RectTransform locks = RectTransform.Create("locks", rect);
        Centre(locks, new Vector2(0f, -CircleSize * 0.75f), new Vector2(CircleSize, 48f));

        RectTransform bar = RectTransform.Create("elimination-bar", rect);
        Centre(bar, new Vector2(0f, CircleSize * 0.75f), new Vector2(CircleSize * 0.6f, 24f));
        Image fill = bar.SceneObject.AddComponent<Image>();
        fill.Color = new Color(0.93f, 0.22f, 0.08f, 0.9f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        RectTransform needle = RectTransform.Create("needle", bar);
        Centre(needle, Vector2.Zero, new Vector2(6f, 60f));
        needle.SceneObject.AddComponent<Image>().Color = _pointerColor;

        CageMiniGameView view = root.AddComponent<CageMiniGameView>();
        view.Group = group;
        view.ClickArea = clickArea;
        view.Drawer = drawer;
        view.Caption = caption;
        view.LocksContainer = locks;
        view.Needle = needle;
        view.DeathFill = fill;
    }

    private static RectTransform Root(SceneObject root)
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.FillParent();
        return rect;
    }

    private static MatchControlButton ClickArea(RectTransform parent)
    {
        RectTransform area = RectTransform.Create("tap-area", parent);
        area.FillParent();
        area.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        MatchControlButton button = area.SceneObject.AddComponent<MatchControlButton>();
        button.ColorTint = false;
        button.MouseButton = PointerButton.Left;
        button.WithKeys(Key.Space);
        return button;
    }

    private static CircleReactionMiniGameDrawerComponent Circle(RectTransform parent)
    {
        RectTransform circle = RectTransform.Create("circle", parent);
        Centre(circle, Vector2.Zero, new Vector2(CircleSize, CircleSize));
        circle.SceneObject.AddComponent<Image>().Color = _circleColor;
        ZoneReactionMiniGameComponent success = Zone("success-zone", circle, _successColor, 0.92f);
        ZoneReactionMiniGameComponent perfect = Zone("perfect-zone", circle, _perfectColor, 0.8f);
        RectTransform pointer = RectTransform.Create("pointer", circle);
        Centre(pointer, Vector2.Zero, new Vector2(18f, 40f));
        pointer.SceneObject.AddComponent<Image>().Color = _pointerColor;
        CircleReactionMiniGameDrawerComponent drawer = circle.SceneObject.AddComponent<CircleReactionMiniGameDrawerComponent>();
        drawer.SuccessZone = success;
        drawer.PerfectZone = perfect;
        drawer.Pointer = pointer;
        drawer.PointerDrawRadius = CircleSize * 0.42f;
        return drawer;
    }

    private static ZoneReactionMiniGameComponent Zone(string name, RectTransform parent, Color color, float scale)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        Centre(rect, Vector2.Zero, new Vector2(CircleSize * scale, CircleSize * scale));
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillClockwise = true;
        image.FillAmount = 0f;
        ZoneReactionMiniGameComponent zone = rect.SceneObject.AddComponent<ZoneReactionMiniGameComponent>();
        zone.Zone = image;
        return zone;
    }

    private static Text Caption(RectTransform parent)
    {
        RectTransform rect = RectTransform.Create("caption", parent);
        Centre(rect, new Vector2(0f, CircleSize * 0.6f), new Vector2(600f, 60f));
        Text text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = 36f;
        text.Alignment = UiAlignment.MiddleCenter;
        text.Color = _pointerColor;
        return text;
    }

    private static void Centre(RectTransform rect, Vector2 offset, Vector2 size)
    {
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
    }
}
