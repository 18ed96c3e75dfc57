/*
 * Draws one health change as a number that rises while it fades. DoShow puts the label back at its
 * start height and full alpha, then hands two joined tweens to one handler, which is kept so that
 * the next call or OnDisable can end the flight. Text and Rectangle must be assigned first; with
 * either missing, nothing is drawn.
 */
using System;
using System.Globalization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>The flying number of a health change: red for damage, green for a heal, rising and fading in a second.</summary>
public sealed class EscapeeHealthBarDiffText : Behaviour
{
    public const float StartAnchoredY = -5.73f;
    public const float EndAnchoredY = 70.0f;
    public const float FlyDuration = 1.0f;

    public static readonly Color DamageColor = new(255f / 255f, 16f / 255f, 0f, 1f);
    public static readonly Color HealColor = new(48f / 255f, 207f / 255f, 64f / 255f, 1f);

    private AnimationHandler? _animationHandler;

    public ZqTextComponent? Text { get; set; }

    public RectTransform? Rectangle { get; set; }

    public void DoShow(int diff)
    {
        _animationHandler?.Dispose();
        _animationHandler = null;
        if (Text is not { } text || Rectangle is not { } rect)
        {
            return;
        }

        // Zero falls on the damage side: -30 gives a red 30, 12 a green 12 and 0 a red 0, since
        // only the colour shows the sign.
        text.Color = diff < 1 ? DamageColor : HealColor;
        text.Alpha = 1f;
        rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, StartAnchoredY);
        text.DisableLocalization();
        text.Text = Math.Abs(diff).ToString(CultureInfo.InvariantCulture);
        // The setter rereads X each time, so only the height is animated.
        Sequence sequence = Tween.Sequence()
            .Join(Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, y), EndAnchoredY, FlyDuration).SetEase(Ease.Linear))
            .Join(text.DOFade(0f, FlyDuration).SetEase(Ease.InExpo));
        _animationHandler = AnimationHandler.New(sequence, autoPlay: true, autoDispose: true);
    }

    protected override void OnDisable()
    {
        _animationHandler?.Dispose();
        _animationHandler = null;
        base.OnDisable();
    }
}
