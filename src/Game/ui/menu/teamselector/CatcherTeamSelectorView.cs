using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The catcher card of the side chooser: its locked look while the catcher is locked, and the one-time unlock
/// animation (icon swap and flash, then the overlays fade while icon and description slide into place, 2.9 s).
/// </summary>
public sealed class CatcherTeamSelectorView : Behaviour
{
    public const float DefaultStartOverlayAlpha = 0.4f;
    public const float IconUnlockedAnchoredX = 392f;
    public const float DescriptionUnlockedAnchoredX = -592f;

    private readonly AnimationSlot _unlockAnimationSlot = new("unlock");
    private float _startIconAnchoredPositionX;
    private float _startDescriptionAnchoredPositionX;

    public ButtonComponent? PlayCatcherButton { get; set; }

    public IReadOnlyList<RectTransform> CatcherLockedContent { get; set; } = [];

    public RectTransform? RaycastBlocker { get; set; }

    public RectTransform? IconContent { get; set; }

    public Image? LockedIcon { get; set; }

    public Image? UnlockedIcon { get; set; }

    public CanvasGroup? UnlockedEffect { get; set; }

    public RectTransform? DescriptionContent { get; set; }

    public IReadOnlyList<Image> LockedOverlays { get; set; } = [];

    public float StartOverlayAlpha { get; set; } = DefaultStartOverlayAlpha;

    /// <summary>The play button's click event.</summary>
    public UiEvent? ClickedEvent => PlayCatcherButton?.Click;

    /// <summary>
    /// True while the unlock holds the card: from the moment it blocks input, which may be a frame or two before a
    /// slot that plays it has started it, until its end puts the card at rest.
    /// </summary>
    public bool IsUnlockPlaying => _unlockAnimationSlot.IsPlaying || RaycastBlocker is { SceneObject.ActiveSelf: true };

    /// <summary>The resting look: the locked content shows only when the catcher is not available.</summary>
    public void SetAvailable(bool isAvailable)
    {
        Cleanup();
        foreach (RectTransform element in CatcherLockedContent)
        {
            element.SceneObject.SetActive(!isAvailable);
        }
    }

    /// <summary>Plays the unlock animation from the locked look, with input blocked, and gives it back.</summary>
    public Tween DoUnlock()
    {
        Cleanup();
        SetAvailable(false);
        RaycastBlocker?.SceneObject.SetActive(true);
        Sequence sequence = Tween.Sequence();
        if (IconContent is { } icon)
        {
            sequence.Append(icon.Transform.ScaleTo(1.09f, 0.4f))
                .AppendCallback(() =>
                {
                    if (LockedIcon != null)
                    {
                        LockedIcon.Enabled = false;
                    }

                    if (UnlockedIcon != null)
                    {
                        UnlockedIcon.Enabled = true;
                    }
                })
                .Append(icon.Transform.ScaleTo(1f, 0.4f));
        }

        if (UnlockedEffect is { } effect)
        {
            sequence.Append(Tween.To(() => effect.Alpha, a => effect.Alpha = a, 1f, 0.45f))
                .Append(Tween.To(() => effect.Alpha, a => effect.Alpha = a, 0f, 0.45f));
        }

        sequence.AppendInterval(0f);
        float start = sequence.Duration;
        foreach (Image overlay in LockedOverlays)
        {
            sequence.Insert(start, Tween.To(() => overlay.Color.A, a => overlay.Color = WithAlpha(overlay.Color, a), 0f, 1.2f));
        }

        if (IconContent is { } iconContent)
        {
            sequence.Insert(start, Tween.To(() => iconContent.AnchoredPosition.X, x => iconContent.AnchoredPosition = new Vector2(x, iconContent.AnchoredPosition.Y), IconUnlockedAnchoredX, 1.2f));
        }

        if (DescriptionContent is { } description)
        {
            sequence.Insert(start, Tween.To(() => description.AnchoredPosition.X, x => description.AnchoredPosition = new Vector2(x, description.AnchoredPosition.Y), DescriptionUnlockedAnchoredX, 1.2f));
        }

        sequence.AppendInterval(Math.Max(0f, start + 1.2f - sequence.Duration));

        return _unlockAnimationSlot.PlayNew(sequence.BindTo(SceneObject))!;
    }

    /// <summary>Stops the animation and puts every animated part back at rest.</summary>
    public void Cleanup()
    {
        _unlockAnimationSlot.Stop();
        if (LockedIcon != null)
        {
            LockedIcon.Enabled = true;
        }

        if (UnlockedIcon != null)
        {
            UnlockedIcon.Enabled = false;
        }

        if (IconContent != null)
        {
            IconContent.Transform.LocalScale = Vector3.One;
            IconContent.AnchoredPosition = new Vector2(_startIconAnchoredPositionX, IconContent.AnchoredPosition.Y);
        }

        if (UnlockedEffect != null)
        {
            UnlockedEffect.Alpha = 0f;
        }

        RaycastBlocker?.SceneObject.SetActive(false);
        if (DescriptionContent != null)
        {
            DescriptionContent.AnchoredPosition = new Vector2(_startDescriptionAnchoredPositionX, DescriptionContent.AnchoredPosition.Y);
        }

        foreach (Image overlay in LockedOverlays)
        {
            overlay.Color = WithAlpha(overlay.Color, StartOverlayAlpha);
        }
    }

    protected override void Awake()
    {
        _startIconAnchoredPositionX = IconContent?.AnchoredPosition.X ?? 0f;
        _startDescriptionAnchoredPositionX = DescriptionContent?.AnchoredPosition.X ?? 0f;
    }

    protected override void OnDisable() => Cleanup();

    protected override void OnDestroy() => _unlockAnimationSlot.Destroy();

    private static Color WithAlpha(Color color, float alpha) => new(color.R, color.G, color.B, alpha);
}
