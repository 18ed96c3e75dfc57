using System;
using System.Globalization;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// One on-screen indicator: an icon with arrows on a ring around the screen centre in the target's direction, with
/// the distance in metres on the side nearer the centre. A target on screen is marked where it is; one farther out
/// than the window radius on that circle, drawn in along its direction where the circle leaves the window. It follows its target after every frame's updates and stays where it was
/// once the target is gone. Taken from and returned to a pool.
/// </summary>
public sealed class Indicator : Behaviour, IDisposable, IZqLocalizationContext
{
    public const float UpperDistanceTextAnchoredPositionY = 63.3f;
    public const float LowerDistanceTextAnchoredPositionY = -63.3f;
    public const float MetersPerUnit = 0.6f;
    public const string MeasureText = "m";

    /// <summary>The unit label's localization key postfix; the label reads <see cref="MeasureText"/> where no text is found.</summary>
    public const string MeasureLocalizationPostfix = "Meters";

    /// <summary>The localization folder of the indicator's texts.</summary>
    public const string LocalizationKey = "Indicator";

    /// <summary>The arrows' picture: a chevron pointing the way they fly.</summary>
    public const string ArrowSpritePath = "Sprites/" + IndicatorResources.IconFolder + "arrow";

    private IZqObjectPool<Indicator>? _pool;
    private IndicatorParameters? _parameters;
    private RectTransform? _rectTransform;
    private RectTransform? _parentRectTransform;
    private float _windowRadius;

    /// <summary>Degrees added to the arrow's screen angle.</summary>
    public float RotationOffset { get; set; } = 90f;

    /// <summary>Factor on the distance from the screen centre.</summary>
    public float MagnitudeMultiplier { get; set; } = 1f;

    public Text? DistanceText { get; set; }

    public Text? Measure { get; set; }

    /// <summary>The unit label's localized text.</summary>
    public ZqTextComponent? MeasureLabel { get; set; }

    public Image? Icon { get; set; }

    public RectTransform? DistanceTextContainer { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; }

    public IndicatorParameters? Parameters => _parameters;

    public bool IsRoot => true;

    public string? Key => LocalizationKey;

    public string? DefaultText => string.Empty;

    public float WindowRadius => _windowRadius;

    /// <summary>How many times the view was taken from its pool; a handle hides only its own showing.</summary>
    public int SpawnCount { get; private set; }

    /// <summary>Builds an indicator view (icon, three arrows, the distance and its unit), switched off.</summary>
    public static Indicator CreateView(string name = "Indicator")
    {
        RectTransform root = RectTransform.Create(name);
        root.AnchorMin = new Vector2(0.5f, 0.5f);
        root.AnchorMax = new Vector2(0.5f, 0.5f);
        root.SizeDelta = new Vector2(90f, 90f);
        root.SceneObject.SetActive(false);
        root.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        Indicator indicator = root.SceneObject.AddComponent<Indicator>();

        RectTransform arrows = Centered("arrows", root, Vector2.Zero, new Vector2(40f, 40f));
        for (int i = 0; i < 3; i++)
        {
            RectTransform arrow = Centered("arrow-" + i, arrows, Vector2.Zero, new Vector2(28f, 22f));
            Image chevron = arrow.SceneObject.AddComponent<Image>();
            chevron.Sprite = Sprite.CreatePlaceholder(ArrowSpritePath);
            chevron.Color = new Color(1f, 1f, 1f, 0.9f);
        }

        RectTransform icon = Centered("icon", root, Vector2.Zero, new Vector2(70f, 70f));
        indicator.Icon = icon.SceneObject.AddComponent<Image>();

        RectTransform distance = Centered("distance", root, new Vector2(0f, LowerDistanceTextAnchoredPositionY), new Vector2(120f, 40f));
        indicator.DistanceTextContainer = distance;
        RectTransform number = Centered("number", distance, new Vector2(-14f, 0f), new Vector2(80f, 40f));
        indicator.DistanceText = number.SceneObject.AddComponent<Text>();
        indicator.DistanceText.FontSize = 30f;
        indicator.DistanceText.Alignment = UiAlignment.MiddleRight;
        // The unit starts a little past the number's right edge, so "10" and "m" never touch.
        RectTransform unit = Centered("unit", distance, new Vector2(46f, 0f), new Vector2(40f, 40f));
        indicator.Measure = unit.SceneObject.AddComponent<Text>();
        indicator.Measure.FontSize = 24f;
        indicator.Measure.Alignment = UiAlignment.MiddleLeft;
        indicator.Measure.Value = MeasureText;
        unit.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        indicator.MeasureLabel = unit.SceneObject.AddComponent<ZqTextComponent>();
        indicator.MeasureLabel.SetLocalizationPostfix(MeasureLocalizationPostfix);

        IndicatorAnimationController animation = root.SceneObject.AddComponent<IndicatorAnimationController>();
        animation.ArrowsContainer = arrows;
        return indicator;
    }

    /// <summary>
    /// Where a canvas point measured from the centre is marked: its direction times the multiplier times the
    /// smaller of its length and the radius, and the arrow's angle in degrees (the offset for a point at the centre).
    /// </summary>
    public static (Vector2 Position, float AngleDegrees) CalculateScreenPositionRotation(Vector2 fromCentre, float windowRadius, float rotationOffset, float magnitudeMultiplier)
    {
        float length = fromCentre.Length();
        Vector2 direction = length <= 1e-5f ? Vector2.Zero : fromCentre / length;
        float angle = (MathF.Atan2(direction.Y, direction.X) * 57.29578f) + rotationOffset;
        return (direction * magnitudeMultiplier * Math.Min(length, windowRadius), angle);
    }

    /// <summary>
    /// How far inside its container's edges an indicator's centre stays: half the view plus the distance line beside
    /// it, so that the icon, the arrows and the metres are all drawn inside the window.
    /// </summary>
    public const float ScreenEdgeMargin = 100f;

    /// <summary>
    /// <paramref name="position"/> (from the centre of a container of <paramref name="halfSize"/>) drawn back along its
    /// own direction until it lies <paramref name="margin"/> inside the container's edges: the ring is wider than a
    /// landscape window is high, so a target far above or below would be marked outside the window. A position
    /// already inside is kept, and the direction never changes.
    /// </summary>
    public static Vector2 KeepInside(Vector2 position, Vector2 halfSize, float margin)
    {
        float scale = 1f;
        float maxX = Math.Max(0f, halfSize.X - margin);
        float maxY = Math.Max(0f, halfSize.Y - margin);
        if (MathF.Abs(position.X) > maxX)
        {
            scale = Math.Min(scale, maxX / MathF.Abs(position.X));
        }

        if (MathF.Abs(position.Y) > maxY)
        {
            scale = Math.Min(scale, maxY / MathF.Abs(position.Y));
        }

        return position * scale;
    }

    /// <summary>The whole metres shown for a world distance, rounded up.</summary>
    public static int ConvertToMeters(float distance) => (int)MathF.Ceiling(distance * MetersPerUnit);

    /// <summary>Shows the indicator under <paramref name="parent"/> for <paramref name="parameters"/>.</summary>
    public void OnSpawned(IndicatorParameters parameters, RectTransform parent, IZqObjectPool<Indicator> pool)
    {
        _parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
        _pool = pool ?? throw new ArgumentNullException(nameof(pool));
        ArgumentNullException.ThrowIfNull(parent);
        SpawnCount++;
        Transform.SetParent(parent.Transform, keepWorld: false);
        SceneObject.SetActive(true);
        _rectTransform = SceneObject.GetComponent<RectTransform>();
        _parentRectTransform = parent;
        IndicatorResources.Definition definition = IndicatorResources.GetDefinition(parameters.IndicationType);
        if (Icon != null)
        {
            // Without the icon's art its stand-in picture, never a bare square.
            Icon.Sprite = ResourceLoader?.LoadSpriteOrNull(definition.ResourcePath) ?? Sprite.CreatePlaceholder(ZqResourceLoader.SpritesPath + "/" + definition.ResourcePath);

            Icon.Color = definition.Color;
        }

        if (DistanceText != null)
        {
            DistanceText.Color = definition.Color;
        }

        if (Measure != null)
        {
            Measure.Color = definition.Color;
        }

        _windowRadius = parent.Rect.Height / 1.5f;
        UpdateIndicator();
    }

    /// <summary>Back to the pool; a second call, or one on a destroyed view, does nothing.</summary>
    public void Dispose()
    {
        if (SceneObject.IsDestroyed || _pool == null)
        {
            return;
        }

        IZqObjectPool<Indicator> pool = _pool;
        _pool = null;
        _parameters = null;
        pool.Release(this);
    }

    /// <summary>Places the indicator for its target now; nothing once the target or the player is gone.</summary>
    public void UpdateIndicator()
    {
        if (_parameters is not { } parameters || _rectTransform == null || parameters.PositionToIndicate is not { } target
            || parameters.PlayerTransform.SceneObject.IsDestroyed || parameters.Camera is not { } camera || camera.IsDestroyed)
        {
            return;
        }

        Vector2 fromCentre = camera.WorldToScreenPosition(target, parameters.CanvasTransform, fromCenter: true);
        (Vector2 position, float angle) = CalculateScreenPositionRotation(fromCentre, _windowRadius, RotationOffset, MagnitudeMultiplier);
        if (_parentRectTransform is { IsDestroyed: false } parent)
        {
            position = KeepInside(position, new Vector2(parent.Rect.Width, parent.Rect.Height) / 2f, ScreenEdgeMargin);
        }

        _rectTransform.AnchoredPosition = position;
        Quaternion rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        Transform.LocalRotation = rotation;
        if (DistanceText != null)
        {
            DistanceText.Value = ConvertToMeters(Vector3.Distance(parameters.PlayerTransform.Position, target)).ToString(CultureInfo.InvariantCulture);
        }

        // The icon and the distance stay upright while the arrows turn.
        Quaternion upright = Quaternion.Inverse(rotation);
        if (Icon != null)
        {
            Icon.Transform.LocalRotation = upright;
        }

        if (DistanceTextContainer != null)
        {
            DistanceTextContainer.Transform.LocalRotation = upright;
            float y = position.Y < 0f ? UpperDistanceTextAnchoredPositionY : LowerDistanceTextAnchoredPositionY;
            Vector2 along = Vector2.Transform(new Vector2(0f, y), rotation);
            DistanceTextContainer.AnchoredPosition = along * ClearOfIcon(Vector2.Transform(along, rotation), DrawnDistanceExtents());
        }
    }

    /// <summary>The room kept between the icon's edge and the distance as drawn, in canvas units.</summary>
    public const float DistanceIconGap = 6f;

    /// <summary>Half the icon's side, in canvas units.</summary>
    public const float IconHalfSize = 35f;

    /// <summary>
    /// The factor (1 or more) by which the distance line, drawn at <paramref name="screenOffset"/> from the icon's
    /// centre as seen on screen, is carried farther along that direction so that its drawn extents (left, right,
    /// bottom and top of the text from the line's centre) keep <see cref="DistanceIconGap"/> clear of the icon: a line
    /// beside the icon is wider than it is tall and needs more room than one above or below it.
    /// </summary>
    public static float ClearOfIcon(Vector2 screenOffset, (float Left, float Right, float Bottom, float Top) extents)
    {
        float length = screenOffset.Length();
        if (length <= 1e-5f)
        {
            return 1f;
        }

        Vector2 direction = screenOffset / length;
        float reach = IconHalfSize + DistanceIconGap;

        // The smallest distance along the direction at which the text lies wholly beyond the icon on one axis.
        float needed = float.PositiveInfinity;
        if (MathF.Abs(direction.X) > 1e-4f)
        {
            float side = direction.X > 0f ? reach - extents.Left : reach + extents.Right;
            needed = Math.Min(needed, side / MathF.Abs(direction.X));
        }

        if (MathF.Abs(direction.Y) > 1e-4f)
        {
            float side = direction.Y > 0f ? reach - extents.Bottom : reach + extents.Top;
            needed = Math.Min(needed, side / MathF.Abs(direction.Y));
        }

        return float.IsFinite(needed) ? Math.Max(1f, needed / length) : 1f;
    }

    // The distance line's drawn extents from its container's centre: the number ends at its box's right edge and the
    // unit starts at its box's left edge.
    private (float Left, float Right, float Bottom, float Top) DrawnDistanceExtents()
    {
        float left = -40f, right = 40f, half = 20f;
        if (DistanceText?.SceneObject.GetComponent<RectTransform>() is { } number)
        {
            float numberRight = number.AnchoredPosition.X + (number.SizeDelta.X / 2f);
            left = numberRight - Math.Min(number.SizeDelta.X, DistanceText.PreferredSize.X);
            half = number.SizeDelta.Y / 2f;
        }

        if (Measure?.SceneObject.GetComponent<RectTransform>() is { } unit)
        {
            float unitLeft = unit.AnchoredPosition.X - (unit.SizeDelta.X / 2f);
            right = unitLeft + Math.Min(unit.SizeDelta.X, Measure.PreferredSize.X);
        }

        return (left, right, -half, half);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateIndicator();
    }

    private static RectTransform Centered(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
