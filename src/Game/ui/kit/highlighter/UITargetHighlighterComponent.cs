/*
 * Extends the target frame with two pieces: an invisible button laid over the target and a
 * background placed behind it. SetTarget stores the options, CreateChunks builds the button, and
 * InitializeChunks applies the options and makes the background. UpdateOverlay then keeps both
 * aligned with the target, and ResetTarget removes the background.
 */
using System;
using System.Numerics;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// A target frame with a transparent click catcher over the target, which either swallows taps on the target and
/// reports them through <see cref="TargetClickedEvent"/> or lets them through, and a background piece drawn just
/// behind the target that fades with the screen. Main thread only.
/// </summary>
public sealed class UITargetHighlighterComponent : UITargetWrapperComponent
{
    public const string ClickCatcherName = "ClickCatcher";

    private UITargetHighlighterTargetBackgroundComponent? _targetBackgroundChunk;
    private Button? _targetClickCatcherChunk;
    private CanvasGroup? _screenCanvasGroup;
    private bool _targetIsClickable;

    public UiEvent? TargetClickedEvent => _targetClickCatcherChunk?.Click;

    public RectTransform? TargetClickCatcherRectTransform => _targetClickCatcherChunk?.RectTransform;

    public UITargetHighlighterTargetBackgroundComponent? TargetBackground => _targetBackgroundChunk;

    public IDisposable SetTarget(RectTransform target, CanvasGroup? screenCanvasGroup, bool targetIsClickable)
    {
        // Both options are stored before the base call because InitializeChunks reads them.
        _screenCanvasGroup = screenCanvasGroup;
        _targetIsClickable = targetIsClickable;
        return SetTarget(target);
    }

    public override void UpdateOverlay()
    {
        base.UpdateOverlay();
        if (Target == null || _targetClickCatcherChunk == null)
        {
            return;
        }

        UiRect t = TargetRect();
        RectTransform catcher = _targetClickCatcherChunk.RectTransform;
        // Both anchors sit on this rectangle's pivot, so SizeDelta is the full size and the
        // position is an offset from that pivot. A target rectangle with XMin -50, YMin 20, width
        // 100 and height 40 gives a catcher spanning -50 to 50 and 20 to 60.
        catcher.AnchorMin = OwnRect.Pivot;
        catcher.AnchorMax = OwnRect.Pivot;
        catcher.Pivot = Vector2.Zero;
        catcher.SizeDelta = new Vector2(t.Width, t.Height);
        catcher.AnchoredPosition = new Vector2(t.XMin, t.YMin);
        _targetBackgroundChunk?.MoveToTarget();
    }

    public override void ResetTarget()
    {
        base.ResetTarget();
        // The background has been moved under the target's parent, so it needs its own removal.
        // The click catcher is kept.
        _targetBackgroundChunk?.Destroy();
        _targetBackgroundChunk = null;
    }

    protected override void CreateChunks()
    {
        base.CreateChunks();
        RectTransform rect = RectTransform.Create(Name, OwnRect);
        rect.SceneObject.Name = ClickCatcherName;
        rect.SceneObject.Transform.LocalScale = Vector3.One;
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0f);
        _targetClickCatcherChunk = rect.SceneObject.AddComponent<Button>();
        _targetClickCatcherChunk.ColorTint = false;
        _targetClickCatcherChunk.TargetGraphic = image;
    }

    protected override void InitializeChunks()
    {
        base.InitializeChunks();
        if (_targetClickCatcherChunk?.TargetGraphic is { } image)
        {
            // A clickable target means the catcher ignores the pointer and the tap goes through;
            // otherwise the catcher takes it and raises its click event.
            image.RaycastTarget = !_targetIsClickable;
        }

        RectTransform piece = NewChunk(OwnRect);
        piece.AnchorMin = new Vector2(0.5f);
        piece.AnchorMax = new Vector2(0.5f);
        piece.Pivot = new Vector2(0.5f);
        _targetBackgroundChunk = piece.SceneObject.AddComponent<UITargetHighlighterTargetBackgroundComponent>();
        // Needs Target to be set, as Initialize throws on null. It also replaces the centred
        // anchors and pivot above with the target's own.
        _targetBackgroundChunk.Initialize(Target!, _screenCanvasGroup);
    }
}
