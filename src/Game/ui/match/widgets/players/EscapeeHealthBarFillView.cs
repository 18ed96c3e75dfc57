/*
 * Sizes and tints one fill rectangle, either at once through SetInstantly or over time through
 * DoSet. Both first stop the running tween, so two writers never compete for the width and colour,
 * and a DoSet right after a SetInstantly starts from the values just set. Only the width is
 * changed; the height is left as it stands.
 */
using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>One fill of a health bar: its width is a part of the frame's width, in a colour.</summary>
public sealed class EscapeeHealthBarFillView : Behaviour
{
    private AnimationHandler? _animationHandler;

    public RectTransform? Rectangle { get; set; }

    public Image? Image { get; set; }

    public RectTransform? FillContainer { get; set; }

    public float Width => Rectangle?.SizeDelta.X ?? 0f;

    public void SetInstantly(float progress01, Color color)
    {
        Stop();
        if (Rectangle != null)
        {
            float width = Math.Clamp(progress01, 0f, 1f) * ContainerWidth();
            Rectangle.SizeDelta = new System.Numerics.Vector2(width, Rectangle.SizeDelta.Y);
        }

        if (Image != null)
        {
            Image.Color = color;
        }
    }

    public void DoSet(float progress01, Color color, float duration)
    {
        Stop();
        if (Rectangle is not { } rect)
        {
            return;
        }

        // The start width, target width and start colour are read once, so a container resized
        // midway does not change the tween's target. In a container 200 wide, going from full to
        // 0.25 gives 200 to 50, and v = 0.5 draws 125.
        float from = rect.SizeDelta.X;
        float to = progress01 * ContainerWidth();
        Color start = Image?.Color ?? color;
        float t = 0f;
        Tween tween = Tween.To(() => t, v =>
        {
            t = v;
            rect.SizeDelta = new System.Numerics.Vector2(from + ((to - from) * v), rect.SizeDelta.Y);
            if (Image != null)
            {
                Image.Color = new Color(
                    start.R + ((color.R - start.R) * v), start.G + ((color.G - start.G) * v), start.B + ((color.B - start.B) * v), start.A + ((color.A - start.A) * v));
            }
        }, 1f, duration);
        _animationHandler = AnimationHandler.New(tween, autoPlay: true, autoDispose: true);
    }

    protected override void OnDisable()
    {
        Stop();
        base.OnDisable();
    }

    private void Stop()
    {
        _animationHandler?.Dispose();
        _animationHandler = null;
    }

    /// <summary>
    /// Without a container the width is 0, so the fill collapses rather than failing.
    /// </summary>
    private float ContainerWidth() => FillContainer?.Rect.Width ?? 0f;
}
