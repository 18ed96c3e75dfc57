using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Emoji;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The code-made templates of the match HUD widgets: the name plate, the emoji bubble, the emoji selector's sector,
/// the perk state, the interaction marker, the campfire ring (its arcs come from the ring's factory) and the
/// ring's stage timer, registered
/// under the paths the widgets load.
/// </summary>
public static class MatchWidgetTemplates
{
    public const string Prefabs = "Prefabs/";

    /// <summary>How high above its campfire's foot the campfire ring lies.</summary>
    public const float RingHeight = 0.06f;

    /// <summary>Registers the templates that are not registered yet; gives the resource paths of all of them.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        System.ArgumentNullException.ThrowIfNull(templates);
        var paths = new List<string>();
        Add(templates, PlayerInfosGameplayContainer.TemplatePath, BuildPlayerInfo);
        Add(templates, PlayersEmojiController.PathToPrefab, BuildEmojiBubble);
        Add(templates, GameplayEmojiSelectorView.SectorTemplatePath, BuildSector);
        Add(templates, PerkStateViewFactory.TemplatePath, BuildPerkState);
        Add(templates, InteractionsProgressContainer.CampfireTemplatePath, root =>
        {
            // The ring lies a little above the ground, so the ground never covers it.
            var ring = new SceneObject("ring", root.Transform);
            ring.Transform.LocalPosition = new Vector3(0f, RingHeight, 0f);
            ring.AddComponent<StagedInteractionVisualizer>();
            root.AddComponent<CampfireInteractionVisualizer>().StagedInteractionVisualizer = ring.GetComponent<StagedInteractionVisualizer>();
        });
        Add(templates, CampfireInteractionVisualizer.StageTimerTemplatePath, BuildStageTimer);
        Add(templates, InteractionsProgressContainer.IndicatorTemplatePath, BuildInteractionMarker);
        Add(templates, UseAbilityButton.PathToIndicator, AbilityButtonLayout.BuildCharge);
        return paths;

        void Add(TemplateRegistry registry, string path, System.Action<SceneObject> build)
        {
            if (!registry.Contains(Prefabs + path))
            {
                registry.Register(Prefabs + path, build);
            }

            paths.Add(Prefabs + path);
        }
    }

    /// <summary>The interaction marker's size: a square bubble of its width over a tail of the circled look's drop.</summary>
    public static readonly Vector2 MarkerSize = new(56, 56 + InteractionProgressIndicatorStyler.YDifference);

    // The marker over an interaction object: a bubble (glow, background and the progress fill over it) filling the
    // marker, the interaction's icon centred in its upper square and the key's tip below. The styler lowers the
    // bubble's top and the icon for the circled look, which fills the lower square.
    private static void BuildInteractionMarker(SceneObject root)
    {
        RectTransform rect = Rect(root, MarkerSize);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        root.AddComponent<ZqContextBoundBehaviour>();
        RectTransform container = RectTransform.Create("bubble", rect);
        container.AnchorMin = Vector2.Zero;
        container.AnchorMax = Vector2.One;
        container.OffsetMin = Vector2.Zero;
        container.OffsetMax = Vector2.Zero;
        Image glow = Stretched(container, "glow", -3f, new Color(1f, 1f, 1f, 0.6f));
        SoftShadow shadow = glow.SceneObject.AddComponent<SoftShadow>();
        shadow.Color = new Color(1f, 0.9f, 0.45f, 1f);
        Image background = Stretched(container, "background", 0f, Color.White);
        Image fill = Stretched(container, "fill", 0f, Color.White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillClockwise = true;
        fill.FillAmount = 0f;
        Image icon = Box(rect, "icon", new Vector2(0f, InteractionProgressIndicatorStyler.YDifference / 2f), new Vector2(34, 34), Color.White).SceneObject.GetComponent<Image>()!;
        icon.PreserveAspect = true;
        // The tip under the marker: its kind's tip for new players, the interact key where a text is missing.
        ZqTextComponent tip = Text(rect, "tip", new Vector2(0, -(MarkerSize.Y / 2f) - 14f), new Vector2(140, 26), 20f);
        tip.Label!.Value = "E";
        var styler = root.AddComponent<InteractionProgressIndicatorStyler>();
        styler.Initialize(container, glow, background, fill, new[] { icon });
        var marker = root.AddComponent<InteractionProgressIndicator>();
        marker.Group = group;
        marker.Fill = fill;
        marker.Icons = new[] { icon };
        marker.Glows = new[] { shadow };
        marker.Styler = styler;
        marker.Tip = tip.SceneObject;
        marker.TipText = tip;

        // A marker starts folded away: it grows and unfolds its tip when it is first shown.
        root.Transform.LocalScale = Vector3.Zero;
        tip.SceneObject.Transform.LocalScale = new Vector3(0f, 1f, 1f);
    }

    // An image filling its parent, grown on every side by -inset.
    private static Image Stretched(RectTransform parent, string name, float inset, Color color)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    // The campfire's stage timer: a dark disc, the stage's fill around it and the seconds in the middle, anchored at
    // the canvas's lower-left corner so it can stand over its campfire.
    private static void BuildStageTimer(SceneObject root)
    {
        RectTransform rect = Rect(root, new Vector2(84, 84));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksInput = false;
        group.Alpha = 0f;
        Image disc = Box(rect, "disc", Vector2.Zero, new Vector2(84, 84), new Color(0.08f, 0.06f, 0.12f, 0.8f)).SceneObject.GetComponent<Image>()!;
        disc.Type = ImageType.Filled;
        disc.FillMethod = FillMethod.Radial360;
        disc.FillAmount = 1f;
        Image fill = Box(rect, "fill", Vector2.Zero, new Vector2(84, 84), new Color(1f, 0.62f, 0.12f, 0.95f)).SceneObject.GetComponent<Image>()!;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillClockwise = true;
        fill.FillAmount = 0f;
        Image hole = Box(rect, "hole", Vector2.Zero, new Vector2(64, 64), new Color(0.08f, 0.06f, 0.12f, 1f)).SceneObject.GetComponent<Image>()!;
        hole.Type = ImageType.Filled;
        hole.FillMethod = FillMethod.Radial360;
        hole.FillAmount = 1f;
        ZqTextComponent seconds = Text(rect, "seconds", Vector2.Zero, new Vector2(64, 64), 30f);
        var timer = root.AddComponent<StageInteractionIndicator>();
        timer.RectTransform = rect;
        timer.CanvasGroup = group;
        timer.Fill = fill;
        timer.Text = seconds.Label;
        timer.KeepClear = HudPlacement.KeepOffPlaced;
    }

    /// <summary>The name plate's rectangle: everything it draws lies inside it, so plates kept apart never cross.</summary>
    public static readonly Vector2 PlateSize = new(290, 132);

    /// <summary>
    /// The size of the plate's numbers (the level and the hit points), in reference units: their digits stand about
    /// 12 pixels tall in a 1280 by 720 window, readable over a moving figure.
    /// </summary>
    public const float NumberFontSize = 29f;

    /// <summary>The nickname's size, in reference units.</summary>
    public const float NameFontSize = 24f;

    /// <summary>The level badge's side: room for two digits at <see cref="NumberFontSize"/>.</summary>
    public const float LevelBadgeSize = 40f;

    /// <summary>The health bar's height: its number fits inside it.</summary>
    public const float HealthBarHeight = 32f;

    /// <summary>
    /// The widest the nickname is drawn: with the badge and its gap on either side it stays within the plate, so the
    /// badge beside a long name never covers its first letters.
    /// </summary>
    public const float NameWidth = 290f - (2f * (LevelBadgeSize + PlayerInfoGameplayView.LevelGap));

    private const float NameCentreY = 46f;

    /// <summary>The flying change of hit points: readable (about 10 pixels tall at 1280 by 720) and clear of the bar's end.</summary>
    public const float DiffFontSize = 24f;

    /// <summary>Where the flying change starts beside the bar, from the bar's centre: past its right end (90).</summary>
    public const float DiffTextCentreX = 114f;

    // The level badge left of the nickname and, for escapees, the health bar under them with its trailing fill and
    // flying number. The plate stands on its point by its lower edge, and its lowest part (the health bar) keeps a
    // head's room above that point, so the figure's head never shows through the name or the bar.
    private static void BuildPlayerInfo(SceneObject root)
    {
        RectTransform plate = Rect(root, PlateSize);
        plate.Pivot = new Vector2(0.5f, 0f);
        var view = root.AddComponent<PlayerInfoGameplayView>();
        view.Rectangle = plate;
        view.CanvasGroup = root.AddComponent<CanvasGroup>();
        view.Nick = Text(plate, "nick", new Vector2(0, NameCentreY), new Vector2(NameWidth, 34), NameFontSize);
        RectTransform level = Box(plate, "level", new Vector2(-(PlateSize.X - LevelBadgeSize) / 2f, NameCentreY), new Vector2(LevelBadgeSize, LevelBadgeSize), new Color(0.2f, 0.2f, 0.3f, 0.9f));
        var levelView = level.SceneObject.AddComponent<CharacterLevelView>();
        levelView.LevelText = Text(level, "value", Vector2.Zero, new Vector2(LevelBadgeSize, LevelBadgeSize), NumberFontSize);
        view.CharacterLevel = levelView;

        RectTransform frame = Box(plate, "health", new Vector2(0, 12), new Vector2(180, HealthBarHeight), new Color(0.1f, 0.1f, 0.1f, 0.8f));
        var bar = frame.SceneObject.AddComponent<EscapeeHealthBarView>();
        bar.BackFill = Fill(frame, "back");
        bar.FrontFill = Fill(frame, "front");
        bar.HpText = Text(frame, "hp", Vector2.Zero, new Vector2(180, HealthBarHeight), NumberFontSize);
        bar.HpText.Label!.Bold = true;
        ZqTextComponent diff = Text(frame, "diff", new Vector2(DiffTextCentreX, 0), new Vector2(60, 30), DiffFontSize);
        bar.DiffText = diff.SceneObject.AddComponent<EscapeeHealthBarDiffText>();
        bar.DiffText.Text = diff;
        bar.DiffText.Rectangle = diff.SceneObject.GetComponent<RectTransform>();
        diff.Alpha = 0f;
        view.EscapeeHealthBar = bar;
    }

    private static EscapeeHealthBarFillView Fill(RectTransform frame, string name)
    {
        RectTransform rect = RectTransform.Create(name, frame);
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(frame.SizeDelta.X, frame.SizeDelta.Y - 4f);
        rect.AnchoredPosition = Vector2.Zero;
        var image = rect.SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        var fill = rect.SceneObject.AddComponent<EscapeeHealthBarFillView>();
        fill.Image = image;
        fill.Rectangle = rect;
        fill.FillContainer = frame;
        return fill;
    }

    private static void BuildEmojiBubble(SceneObject root)
    {
        RectTransform container = Rect(root, new Vector2(120, 60));
        var bubble = root.AddComponent<PlayerEmojiVisualizer>();
        bubble.Container = container;
        bubble.CanvasGroup = root.AddComponent<CanvasGroup>();
        RectTransform face = Box(container, "emoji", Vector2.Zero, new Vector2(120, 56), new Color(1f, 1f, 1f, 0.92f));
        face.SceneObject.GetComponent<Image>()!.Color = new Color(0.1f, 0.1f, 0.16f, 0.85f);
        RectTransform picture = Box(face, "picture", Vector2.Zero, new Vector2(52, 52), Color.White);
        var atlas = picture.SceneObject.AddComponent<AtlasPlayerComponent>();
        atlas.Image = picture.SceneObject.GetComponent<Image>();
        var emoji = face.SceneObject.AddComponent<DynamicEmojiView>();
        emoji.AtlasPlayer = atlas;
        bubble.EmojiView = emoji;
        face.SceneObject.SetActive(false);
    }

    private static void BuildSector(SceneObject root)
    {
        RectTransform rect = Rect(root, new Vector2(110, 110));
        var sector = root.AddComponent<EmojiRoundSelectorSectorComponent>();
        RectTransform content = Box(rect, "content", Vector2.Zero, new Vector2(110, 110), new Color(0.18f, 0.12f, 0.3f, 0.85f));
        sector.SectorContent = content;
        RectTransform selection = Box(content, "selection", Vector2.Zero, new Vector2(118, 118), new Color(1f, 0.85f, 0.3f, 0.6f));
        sector.SelectionBackground = selection.SceneObject;
        selection.SceneObject.SetActive(false);
        RectTransform emoji = RectTransform.Create("emoji", content);
        emoji.SizeDelta = new Vector2(100, 40);
        var still = emoji.SceneObject.AddComponent<StaticEmojiView>();
        still.Icon = Box(emoji, "picture", Vector2.Zero, new Vector2(70, 70), Color.White).SceneObject.GetComponent<Image>();
        sector.StaticEmoji = still;
        sector.EmojiContainer = emoji;
    }

    private static void BuildPerkState(SceneObject root)
    {
        RectTransform rect = Rect(root, new Vector2(80, 80));
        var view = root.AddComponent<PerkStateView>();
        RectTransform content = Box(rect, "content", Vector2.Zero, new Vector2(80, 80), new Color(0.3f, 0.25f, 0.45f, 1f));
        view.Content = content.SceneObject;
        view.Background = content.SceneObject.GetComponent<Image>();
        view.PerkIcon = Box(content, "icon", Vector2.Zero, new Vector2(56, 56), Color.White).SceneObject.GetComponent<Image>();
        Image reload = Box(content, "reload", Vector2.Zero, new Vector2(80, 80), new Color(0f, 0f, 0f, 0.55f)).SceneObject.GetComponent<Image>()!;
        reload.Type = ImageType.Filled;
        view.ReloadImage = reload;
        var animation = root.AddComponent<PerkStateViewAnimationController>();
        animation.ReloadImage = reload;
        view.AnimationController = animation;
    }

    internal static RectTransform Rect(SceneObject root, Vector2 size)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }

    internal static RectTransform Box(RectTransform parent, string name, Vector2 centre, Vector2 size, Color color)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return rect;
    }

    internal static ZqTextComponent Text(RectTransform parent, string name, Vector2 centre, Vector2 size, float fontSize)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        var label = rect.SceneObject.AddComponent<Text>();
        label.FontSize = fontSize;
        label.Alignment = UiAlignment.MiddleCenter;
        label.RaycastTarget = false;
        label.WordWrap = false;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = rect.SceneObject.AddComponent<ZqTextComponent>();
        text.DisableLocalization();
        return text;
    }
}
