using System;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The ability button's parts on a 160 by 160 button: the range ring and the idle bubbles round it, the glow behind
/// the face, the face (background, gloss, icon, reload mask, flash) that swells when the ability is ready, the
/// duration ring (its background in the button's style colour, the running part over it), the charges on a circle,
/// the faint aiming copy and the aim stick (a ring, so the icon shows through) over everything. The round shapes are
/// the stand-in glyphs of the button sprites, so the button reads as a disc without art; they stay under the size the
/// window draws glyphs up to. Both HUDs build it here.
/// </summary>
public static class AbilityButtonLayout
{
    public const float Size = 160f;

    /// <summary>The diameter of the disc the face's background glyph draws in its <see cref="Size"/> square.</summary>
    public const float FaceDiscDiameter = 112f;

    /// <summary>The disc the button's round parts are drawn with.</summary>
    public static Sprite Disc => Sprite.CreatePlaceholder(ZqResourceLoader.SpritesPath + "/" + UseAbilityButton.RuntimePathToBackground + "/white");

    /// <summary>The ring of the range and the bubbles.</summary>
    public static Sprite Ring => Sprite.CreatePlaceholder(ZqResourceLoader.SpritesPath + "/" + UseAbilityButton.RuntimePathToBackground + "/bubble");

    /// <summary>Builds the parts under the button and wires them; the button's own image only catches the pointer.</summary>
    public static void Build(UseAbilityButton ability, IZqResourceLoader? resourceLoader)
    {
        ArgumentNullException.ThrowIfNull(ability);
        RectTransform button = ability.RectTransform;
        if (button.SceneObject.GetComponent<Image>() is { } own)
        {
            own.Color = new Color(1f, 1f, 1f, 0f);
        }

        ability.ResourceLoader = resourceLoader;
        Vector2 centre = new(Size / 2f, Size / 2f);
        ability.Range = Shape("range", button, centre, new Vector2(196, 196), Ring, new Color(1f, 0.86f, 0.5f, 1f));
        ability.Bubbles.Add(Shape("bubble-1", button, centre, new Vector2(170, 170), Ring, new Color(1f, 0.9f, 0.6f, 0f)));
        ability.Bubbles.Add(Shape("bubble-2", button, centre, new Vector2(170, 170), Ring, new Color(1f, 0.9f, 0.6f, 0f)));

        // Round fills just wider than the face's disc: the part outside the disc reads as a ring. The whole ring takes
        // the button's style colour; over it, a pale arc shows the part of the ability still running.
        RectTransform durationRing = RectTransform.Create("duration", button);
        durationRing.AnchorMin = Vector2.Zero;
        durationRing.AnchorMax = Vector2.Zero;
        durationRing.SizeDelta = new Vector2(Size, Size);
        durationRing.AnchoredPosition = centre;
        ability.DurationGroup = durationRing.SceneObject.AddComponent<CanvasGroup>();
        ability.DurationGroup.Alpha = 0f;
        Vector2 ringSize = new(FaceDiscDiameter + 24f, FaceDiscDiameter + 24f);
        Image durationBackground = Shape("duration-background", durationRing, centre, ringSize, null, UseAbilityButton.InactiveDurationColor);
        durationBackground.Type = ImageType.Filled;
        durationBackground.FillMethod = FillMethod.Radial360;
        durationBackground.FillRound = true;
        durationBackground.FillAmount = 1f;
        ability.DurationBackground = durationBackground;
        Image duration = Shape("duration-fill", durationRing, centre, ringSize, null, new Color(1f, 0.95f, 0.75f, 0.95f));
        duration.Type = ImageType.Filled;
        duration.FillMethod = FillMethod.Radial360;
        duration.FillRound = true;
        ability.DurationFill = duration;

        ability.StickGlow = Shape("stick-glow", button, centre, new Vector2(192, 192), Disc, new Color(1f, 0.95f, 0.75f, 0f));

        RectTransform face = RectTransform.Create("stick", button);
        face.AnchorMin = Vector2.Zero;
        face.AnchorMax = Vector2.Zero;
        face.SizeDelta = new Vector2(Size, Size);
        face.AnchoredPosition = centre;
        ability.StickVisual = face;
        ability.Background = Shape("background", face, centre, new Vector2(Size, Size), Disc, Color.White);

        RectTransform glossParent = Shape("gloss-mask", face, centre, new Vector2(96, 96), null, new Color(1f, 1f, 1f, 0f)).RectTransform;
        glossParent.SceneObject.AddComponent<RectMask>();
        Image gloss = Shape("gloss", glossParent, Vector2.Zero, new Vector2(22, 150), null, new Color(1f, 1f, 1f, 0.4f));
        gloss.RectTransform.AnchorMin = new Vector2(0.5f, 0.5f);
        gloss.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        ability.GlossParent = glossParent;
        ability.Gloss = gloss.RectTransform;

        ability.Icons.Add(Shape("icon", face, centre, new Vector2(86, 86), null, UseAbilityButton.ActiveIconColor));

        // Round, over the face's disc (the disc glyph covers seven tenths of its square).
        Image mask = Shape("reload-mask", face, centre, new Vector2(FaceDiscDiameter, FaceDiscDiameter), null, new Color(0f, 0f, 0f, 0.6f));
        mask.Type = ImageType.Filled;
        mask.FillMethod = FillMethod.Radial360;
        mask.FillRound = true;
        mask.FillAmount = 0f;
        ability.ReloadMask = mask;
        ability.Flash = Shape("flash", face, centre, new Vector2(Size, Size), Disc, new Color(1f, 1f, 0.9f, 0f));

        RectTransform charges = RectTransform.Create("charges", button);
        charges.AnchorMin = new Vector2(0.5f, 0.5f);
        charges.AnchorMax = new Vector2(0.5f, 0.5f);
        charges.SizeDelta = Vector2.Zero;
        var circle = charges.SceneObject.AddComponent<CircleLayoutGroup>();
        circle.Radius = 100f;
        circle.StartAngle = 60f;
        circle.AngleSpacing = 30f;
        circle.Child = new CircleLayoutGroup.ChildParameters(30f, 30f);
        ability.ChargesContainer = charges;

        Image copy = Shape("aim-copy", button, centre, new Vector2(Size, Size), Disc, new Color(0.8f, 0.85f, 1f, 1f));
        ability.Duplicator = copy.SceneObject.AddComponent<CanvasGroup>();
        ability.Duplicator.Alpha = 0f;

        Image stickArea = Shape("aim-stick", button, centre, new Vector2(Size, Size), null, new Color(1f, 1f, 1f, 0f));
        stickArea.RaycastTarget = true;
        // The press lands on the fixed area; the stick's background inside it jumps under the press and back.
        RectTransform stickBackground = RectTransform.Create("aim-stick-background", stickArea.RectTransform);
        stickBackground.AnchorMin = new Vector2(0.5f, 0.5f);
        stickBackground.AnchorMax = new Vector2(0.5f, 0.5f);
        stickBackground.SizeDelta = new Vector2(Size, Size);
        stickBackground.AnchoredPosition = Vector2.Zero;
        Image knob = Shape("knob", stickBackground, Vector2.Zero, new Vector2(64, 64), Ring, new Color(1f, 1f, 1f, 0.55f));
        knob.RectTransform.AnchorMin = new Vector2(0.5f, 0.5f);
        knob.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        var stick = stickArea.SceneObject.AddComponent<DirectionAbilityInputJoystick>();
        stick.Background = stickBackground;
        stick.Handle = knob.RectTransform;
        ability.Input.Stick = stick;

        // The tap animation scales the knob only: scaling the stick's area would change what a drag measures.
        stick.ScaleAnimation = knob.SceneObject.AddComponent<GameplayButtonScaleAnimation>();
    }

    /// <summary>The charge indicator's template: a small disc in the button's colours with its ready mark inside.</summary>
    public static void BuildCharge(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(30, 30);
        var group = root.AddComponent<CanvasGroup>();
        Image background = Shape("background", rect, Vector2.Zero, new Vector2(30, 30), Disc, AbilityChargeIndicatorView.UnreadyBackgroundColor);
        Image ready = Shape("ready", rect, Vector2.Zero, new Vector2(18, 18), Disc, new Color(1f, 0.97f, 0.85f, 0f));
        foreach (RectTransform part in new[] { background.RectTransform, ready.RectTransform })
        {
            part.AnchorMin = new Vector2(0.5f, 0.5f);
            part.AnchorMax = new Vector2(0.5f, 0.5f);
        }

        var view = root.AddComponent<AbilityChargeIndicatorView>();
        view.Background = background;
        view.ReadyIndicator = ready;
        view.CanvasGroup = group;
    }

    private static Image Shape(string name, RectTransform parent, Vector2 centre, Vector2 size, Sprite? sprite, Color color)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
