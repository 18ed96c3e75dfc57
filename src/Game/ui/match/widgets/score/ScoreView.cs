/*
 * Shows a "+N" popup over a moving target and recycles it through a pool. Factory.Create takes a
 * free view or builds one and calls OnSpawned, which attaches it, writes the text and starts the
 * animation; Dispose hands it back through Release, which hides it and stacks it for reuse. Two
 * rectangles share the motion: LateUpdate moves the outer one to the target while the animation
 * moves the text inside it, so neither overwrites the other.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>A "+N" score popup that follows the local player's character while it floats and fades; taken from a pool.</summary>
public sealed class ScoreView : Behaviour, IDisposable
{
    /// <summary>
    /// The pool to return to; null for a view spawned without one, and once Dispose has run until
    /// the next spawn.
    /// </summary>
    private Factory? _pool;
    private ScoreViewParameters? _parameters;

    public ZqTextComponent? ScoreText { get; set; }

    /// <summary>The animated text.</summary>
    public RectTransform? Rectangle { get; set; }

    /// <summary>The rectangle that follows the target.</summary>
    public RectTransform? Parent { get; set; }

    public FadeAndAnchoredMoveUIAnimationComponent? FadeAndMoveAnimation { get; set; }

    public Vector2 ShowOffset { get; set; } = new(0f, 30f);

    /// <summary>How long the popup lives: its animation's length.</summary>
    public TimeSpan Lifetime { get; private set; }

    public ScoreViewParameters? Parameters => _parameters;

    public string ShownText => ScoreText?.Text ?? string.Empty;

    /// <summary>
    /// A world position in canvas units around the canvas centre: the viewport point less one half, times the canvas
    /// size, mirrored when the point is behind the camera.
    /// </summary>
    public static Vector2 WorldToCanvas(Vector3 viewportPoint, Vector2 canvasSize)
    {
        // On a 1000 by 600 canvas the viewport point (0.75, 0.5) gives (250, 0), and (-250, 0)
        // when Z is negative.
        var point = new Vector2(viewportPoint.X - 0.5f, viewportPoint.Y - 0.5f) * canvasSize;
        return viewportPoint.Z < 0f ? -point : point;
    }

    public void OnSpawned(RectTransform parent, ScoreViewParameters parameters, Factory? pool)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _pool = pool;
        RectTransform follower = Parent ?? SceneObject.GetComponent<RectTransform>()!;
        follower.Transform.SetParent(parent.Transform, keepWorld: false);
        _parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
        Render();
        if (Rectangle != null)
        {
            // A reused popup's text may still stand where its last flight left it, so it goes back
            // to the follower's origin before the next one starts.
            Rectangle.AnchoredPosition = Vector2.Zero;
        }

        FadeAndMoveAnimation?.DoFadeAndMove(ShowOffset);
        SceneObject.SetActive(true);
    }

    public void OnDespawned() => SceneObject.SetActive(false);

    public void Render()
    {
        if (ScoreText != null && _parameters != null)
        {
            ScoreText.DisableLocalization();
            ScoreText.Text = "+" + _parameters.Request.Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Dispose()
    {
        Factory? pool = _pool;
        // Cleared before the release so that a second Dispose does nothing. Otherwise the view
        // would be pushed twice, two Create calls could hand out the same popup, and ActiveCount
        // would drop twice.
        _pool = null;
        if (pool != null && !IsDestroyed)
        {
            pool.Release(this);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Lifetime is zero until Awake has run, and one second for a view without an animation.
        Lifetime = TimeSpan.FromSeconds(FadeAndMoveAnimation?.GetDurationInSeconds() ?? 1f);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // The popup stays where it is when the camera is missing or destroyed, or when the target
        // or canvas is missing.
        if (_parameters is not { Camera: { IsDestroyed: false } camera, TargetWorldTransform: { } target, CanvasTransform: { } canvas })
        {
            return;
        }

        RectTransform follower = Parent ?? SceneObject.GetComponent<RectTransform>()!;
        follower.AnchoredPosition = WorldToCanvas(camera.WorldToViewportPoint(target.Position), canvas.Rect.Size);
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }

    /// <summary>The pool of popups.</summary>
    public sealed class Factory
    {
        private readonly Func<ScoreView> _create;
        private readonly Stack<ScoreView> _free = new();

        public Factory(Func<ScoreView> create) => _create = create ?? throw new ArgumentNullException(nameof(create));

        /// <summary>Popups made in code: a "+N" label that floats up and fades over a second.</summary>
        public static Factory Plain() => new(() =>
        {
            RectTransform parent = RectTransform.Create("score");
            // The object is switched off while its parts are added and joined, and OnSpawned
            // switches it on; ScoreView's Awake reads FadeAndMoveAnimation, which is assigned only
            // in the last steps.
            parent.SceneObject.SetActive(false);
            parent.SizeDelta = new Vector2(160, 60);
            RectTransform text = RectTransform.Create("text", parent);
            text.SizeDelta = new Vector2(160, 60);
            var label = text.SceneObject.AddComponent<Text>();
            label.FontSize = 34f;
            label.Alignment = UiAlignment.MiddleCenter;
            label.Color = new Platform.Rendering.Color(1f, 0.85f, 0.25f, 1f);
            label.RaycastTarget = false;
            var group = text.SceneObject.AddComponent<CanvasGroup>();
            var animation = text.SceneObject.AddComponent<FadeAndAnchoredMoveUIAnimationComponent>();
            animation.CanvasGroup = group;
            animation.Target = text;
            animation.AnchoredOffset = new Vector2(0f, 60f);
            animation.FadeOnEnd = true;
            var view = parent.SceneObject.AddComponent<ScoreView>();
            // The award is a number, the same in every language: the text joins the HUD's context but looks nothing up.
            text.SceneObject.AddComponent<ZqContextBoundBehaviour>();
            view.ScoreText = ZqTextComponent.AddPlain<ZqTextComponent>(text.SceneObject);
            view.ScoreText.Label = label;
            view.Rectangle = text;
            view.Parent = parent;
            view.FadeAndMoveAnimation = animation;
            return view;
        });

        public int CreatedCount { get; private set; }

        public int ActiveCount { get; private set; }

        public ScoreView Create(RectTransform parent, ScoreViewParameters parameters)
        {
            ScoreView? view = null;
            // Pops until a live view turns up: pooled views can be destroyed while they wait, and
            // those are dropped here without touching the counts.
            while (_free.Count > 0 && view == null)
            {
                ScoreView candidate = _free.Pop();
                view = candidate.IsDestroyed ? null : candidate;
            }

            if (view == null)
            {
                view = _create();
                CreatedCount++;
            }

            ActiveCount++;
            view.OnSpawned(parent, parameters, this);
            return view;
        }

        /// <summary>
        /// Reached through Dispose, which clears the view's pool reference first; a direct call
        /// would leave that reference in place, and a later Dispose would push the view again.
        /// </summary>
        internal void Release(ScoreView view)
        {
            ActiveCount--;
            view.OnDespawned();
            _free.Push(view);
        }
    }
}
