using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Flies a burst of resource icons from a screen point into this element: up to <see cref="MaxRenderableCount"/>
/// icons appear, burst out to random offsets, turn, and are pulled in; each one reports its arrival. Distant starts
/// fly longer. The destination is read at every step, so the icons follow a moving element. Main thread only.
/// </summary>
public sealed class GameResourceAttractionBehaviour : Behaviour
{
    public const float AttractionDuration = 1.0f;
    public const float AppearanceDuration = 0.2f;
    public const float ExplosionDuration = 0.4f;
    public const int MaxRenderableCount = 20;

    /// <summary>Makes one flying icon under the given container; a plain white square when not set.</summary>
    public Func<RectTransform, Image>? ImageTemplate { get; set; }

    /// <summary>The sprite of the default icon.</summary>
    public Sprite? IconSprite { get; set; }

    public bool IsRotatable { get; set; } = true;

    public float OffsetMin { get; set; } = 80f;

    public float OffsetMax { get; set; } = 200f;

    public float ScaleMin { get; set; } = 0.8f;

    public float ScaleMax { get; set; } = 1.2f;

    /// <summary>The largest random change of the flight time, in seconds, either way.</summary>
    public float DurationDispersion { get; set; } = 0.2f;

    public float MaxRandomAngle { get; set; } = 360f;

    /// <summary>The parent of the icons; positions are in its own space.</summary>
    public RectTransform? ItemContainer { get; set; }

    /// <summary>The random source of offsets, scales, angles and dispersion.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The flight time factor for a start at distance <paramref name="distance"/> with half the screen diagonal <paramref name="halfDiagonal"/>.</summary>
    public static float DistanceMultiplier(float distance, float halfDiagonal) =>
        halfDiagonal <= 0f ? 1f : 1f + (MathF.Atan(2f * (distance - halfDiagonal) / halfDiagonal) / MathF.PI);

    /// <summary>
    /// The burst's offset at time <paramref name="t"/> of a flight of <paramref name="flight"/> seconds: out within the
    /// burst time, then back to zero. A flight no longer than the burst has no return phase.
    /// </summary>
    public static Vector2 OffsetAt(Vector2 offset, float t, float flight)
    {
        if (t < ExplosionDuration || flight <= ExplosionDuration)
        {
            return offset * Eases.Evaluate(Ease.OutCubic, Math.Clamp(t / ExplosionDuration, 0f, 1f));
        }

        return offset * (1f - Eases.Evaluate(Ease.InSine, Math.Clamp((t - ExplosionDuration) / (flight - ExplosionDuration), 0f, 1f)));
    }

    public Sequence DoAttract(Vector2 fromScreenPosition, int count, Action? itemCompleteCallback)
    {
        Sequence sequence = Tween.Sequence().SetTarget(this);
        RectTransform? container = ItemContainer;
        if (container == null || container.IsDestroyed || container.SceneObject.IsDestroyed)
        {
            return sequence;
        }

        // A screen shown this frame has not been laid out yet: its places are known only after a layout.
        container.ForceRebuild();
        container.TryScreenToLocal(fromScreenPosition, out Vector2 start);
        Vector2 screen = UiSystem.For(SceneObject.Host).ScreenSize;
        float halfDiagonal = screen.Length() / 2f;
        float multiplier = DistanceMultiplier(Vector2.Distance(start, Destination(container)), halfDiagonal);
        if (count <= 0)
        {
            return sequence;
        }

        for (int i = 0; i < Math.Min(count, MaxRenderableCount); i++)
        {
            sequence.Join(FlyOne(container, start, multiplier, itemCompleteCallback));
        }

        return sequence;
    }

    private Sequence FlyOne(RectTransform container, Vector2 start, float multiplier, Action? itemCompleteCallback)
    {
        Image icon = ImageTemplate?.Invoke(container) ?? CreateDefaultIcon(container);
        RectTransform rect = icon.RectTransform;
        rect.AnchorMin = container.Pivot;
        rect.AnchorMax = container.Pivot;
        rect.AnchoredPosition = start;
        Transform transform = icon.SceneObject.Transform;

        float dispersion = Uniform(-DurationDispersion, DurationDispersion);
        float flight = (AttractionDuration + dispersion) * multiplier;
        float scale = Uniform(ScaleMin, ScaleMax);
        float angle = IsRotatable ? Uniform(0f, MaxRandomAngle) : 0f;
        Vector2 offset = RandomDirection() * Uniform(OffsetMin, OffsetMax);
        Color color = icon.Color;
        icon.Color = new Color(color.R, color.G, color.B, 0f);
        float time = 0f;
        Vector3 euler = Vector3.Zero;

        Sequence one = Tween.Sequence().SetTarget(icon);
        one.Join(transform.ScaleTo(scale, AppearanceDuration));
        one.Join(Tween.To(() => icon.Color.A, a => icon.Color = new Color(color.R, color.G, color.B, a), 1f, AppearanceDuration));
        one.Join(Tween.To(() => euler, v =>
        {
            euler = v;
            transform.LocalRotation = Rotations.FromEuler(v);
        }, new Vector3(0f, 0f, angle), flight));
        one.Join(Tween.To(() => time, t =>
        {
            time = t;
            if (icon.IsDestroyed || icon.SceneObject.IsDestroyed)
            {
                return;
            }

            Vector2 destination = Destination(container);
            Vector2 basePoint = start + ((destination - start) * Eases.Evaluate(Ease.InCirc, flight <= 0f ? 1f : Math.Clamp(t / flight, 0f, 1f)));
            rect.AnchoredPosition = basePoint + OffsetAt(offset, t, flight);
        }, flight, flight));
        one.OnComplete(() =>
        {
            if (icon.IsDestroyed || icon.SceneObject.IsDestroyed)
            {
                return;
            }

            icon.SceneObject.Destroy();
            itemCompleteCallback?.Invoke();
        });
        return one;
    }

    /// <summary>This element's pivot in the container's space, relative to the container's pivot.</summary>
    private Vector2 Destination(RectTransform container)
    {
        RectTransform? own = GetComponent<RectTransform>();
        Canvas? canvas = container.Canvas;
        if (own == null || canvas == null)
        {
            return Vector2.Zero;
        }

        Vector2 screen = canvas.CanvasToScreen(Vector2.Transform(Vector2.Zero, own.WorldMatrix));
        return container.TryScreenToLocal(screen, out Vector2 local) ? local : Vector2.Zero;
    }

    private Image CreateDefaultIcon(RectTransform container)
    {
        RectTransform rect = RectTransform.Create("resource-icon", container);
        rect.SizeDelta = new Vector2(48, 48);
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = IconSprite;
        image.RaycastTarget = false;
        return image;
    }

    private float Uniform(float min, float max) => min + ((float)Random.NextDouble() * (max - min));

    private Vector2 RandomDirection()
    {
        Vector2 point;
        do
        {
            point = new Vector2(Uniform(-1f, 1f), Uniform(-1f, 1f));
        }
        while (point.LengthSquared() > 1f);

        return point.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(point);
    }
}
