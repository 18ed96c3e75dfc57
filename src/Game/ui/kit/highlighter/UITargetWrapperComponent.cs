/*
 * Darkens the area around one target rectangle with four overlay pieces. SetTarget drops the
 * previous target, makes the pieces on the first call, shows them, lays them out once and then
 * subscribes UpdateOverlay to a snapshot watcher on the target's object, so later changes run the
 * same layout. ResetTarget ends the watching and hides the pieces, which stay ready for the next
 * target. Subclasses can replace how pieces are created, shown and laid out.
 */
using System;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Frames a target element with four overlay pieces that cover the rest of this element's rectangle, and keeps the
/// frame on the target while it moves or resizes. The pieces are made on the first target and reused. Main thread only.
/// </summary>
public class UITargetWrapperComponent : Behaviour
{
    private readonly ZqAtomicFlag _chunksCreated = new();
    private RTSnapshotWatcherComponent? _targetTransformSnapshotWatcher;
    private IDisposable? _targetTransformWatcherSubscription;
    /// <summary>
    /// Number of the latest SetTarget call; a handle compares its own number with it to tell
    /// whether it is still current.
    /// </summary>
    private int _targetIndex;

    /// <summary>Makes one overlay piece under the given parent; a half-dark image when not set.</summary>
    public Func<RectTransform, RectTransform>? OverlayChunkTemplate { get; set; }

    public RectTransform? Target { get; private set; }

    public RectTransform? LeftChunk { get; private set; }

    public RectTransform? RightChunk { get; private set; }

    public RectTransform? TopChunk { get; private set; }

    public RectTransform? BottomChunk { get; private set; }

    protected RectTransform OwnRect => GetComponent<RectTransform>() ?? throw new InvalidOperationException("The target wrapper needs a rectangle.");

    /// <summary>Frames <paramref name="target"/>; the handle removes the frame unless another target was set since.</summary>
    public virtual IDisposable SetTarget(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Must run before the watcher field is overwritten below, because it stops the watcher
        // held there.
        ResetTarget();
        Target = target;
        if (_chunksCreated.TrySet())
        {
            CreateChunks();
        }

        InitializeChunks();
        UpdateOverlay();
        _targetTransformSnapshotWatcher = target.SceneObject.GetComponent<RTSnapshotWatcherComponent>() ?? target.SceneObject.AddComponent<RTSnapshotWatcherComponent>();
        _targetTransformWatcherSubscription = _targetTransformSnapshotWatcher.ChangesObserver.Subscribe(UpdateOverlay);
        _targetTransformSnapshotWatcher.StartWatching();
        // Target A gets 1 and target B gets 2; disposing A's handle later finds 2 here and leaves
        // B's frame alone.
        int index = ++_targetIndex;
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (_targetIndex == index)
            {
                ResetTarget();
            }
        });
    }

    public virtual void UpdateOverlay()
    {
        if (Target == null || TopChunk == null || BottomChunk == null || LeftChunk == null || RightChunk == null)
        {
            return;
        }

        UiRect r = OwnRect.Rect;
        UiRect t = TargetRect();
        // With this element spanning 0..100 by 0..50 and the target 20..60 by 10..30, top is 50 -
        // 30 = 20 and bottom is 10 - 0 = 10.
        float top = r.YMax - t.YMax;
        float bottom = t.YMin - r.YMin;
        TopChunk.SizeDelta = new Vector2(0, top);
        BottomChunk.SizeDelta = new Vector2(0, bottom);
        // The side pieces fill only the band between top and bottom, so the translucent pieces
        // don't overlap and darken twice. In the example the left piece covers x 0..20 and y
        // 10..30.
        LeftChunk.OffsetMax = new Vector2(t.XMin - r.XMin, -top);
        LeftChunk.OffsetMin = new Vector2(0, bottom);
        RightChunk.OffsetMax = new Vector2(0, -top);
        // Offsets here count from the right edge, so the example gives 60 - 100 = -40 and the
        // piece covers x 60..100.
        RightChunk.OffsetMin = new Vector2(t.XMax - r.XMax, bottom);
    }

    public virtual void ResetTarget()
    {
        _targetTransformSnapshotWatcher?.StopWatching();
        _targetTransformWatcherSubscription?.Dispose();
        _targetTransformWatcherSubscription = null;
        foreach (RectTransform? chunk in new[] { LeftChunk, RightChunk, TopChunk, BottomChunk })
        {
            chunk?.SceneObject.SetActive(false);
        }
    }

    /// <summary>The target's rectangle in this element's own space, sized by its world scale over the root canvas's scale.</summary>
    protected UiRect TargetRect() => Target!.GetScaledRelativeRect(RootCanvasScale(), OwnRect);

    private float RootCanvasScale()
    {
        // Walks up to the top of the hierarchy without stopping at the first canvas, so the
        // outermost one wins; without a canvas the scale is 1.
        Canvas? root = null;
        for (Transform? t = SceneObject.Transform; t != null; t = t.Parent)
        {
            root = t.SceneObject.GetComponent<Canvas>() ?? root;
        }

        return root?.Transform.LocalScale.X ?? 1f;
    }

    protected virtual void CreateChunks()
    {
        RectTransform own = OwnRect;
        // Each piece is anchored and pivoted on its own edge and stretched along it, so
        // UpdateOverlay's sizes grow inward from that edge.
        LeftChunk = Chunk(own, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f));
        RightChunk = Chunk(own, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f));
        TopChunk = Chunk(own, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        BottomChunk = Chunk(own, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
    }

    protected virtual void InitializeChunks()
    {
        foreach (RectTransform? chunk in new[] { LeftChunk, RightChunk, TopChunk, BottomChunk })
        {
            chunk?.SceneObject.SetActive(true);
        }
    }

    protected RectTransform NewChunk(RectTransform parent)
    {
        if (OverlayChunkTemplate != null)
        {
            return OverlayChunkTemplate(parent);
        }

        RectTransform rect = RectTransform.Create("overlay", parent);
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0.7f);
        rect.SceneObject.AddComponent<CanvasGroup>();
        return rect;
    }

    private RectTransform Chunk(RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        // The layout values below overwrite those a custom template set, since UpdateOverlay
        // relies on these anchors.
        RectTransform chunk = NewChunk(parent);
        chunk.AnchorMin = anchorMin;
        chunk.AnchorMax = anchorMax;
        chunk.Pivot = pivot;
        chunk.AnchoredPosition = Vector2.Zero;
        chunk.SizeDelta = Vector2.Zero;
        return chunk;
    }
}
