using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Slides an element in by an offset (plus an optional random extra) while fading it in, and optionally fades it out
/// again; every play starts from the state the element woke in (or, when it is played before its object was first
/// active, the state it had at that first play). Main thread only.
/// </summary>
public sealed class FadeAndAnchoredMoveUIAnimationComponent : Behaviour
{
    private readonly IAnimationSlot _animationSlot = new AnimationSlot("fade-move");
    private float _durationInSeconds = 1f;
    private float _startAlpha;
    private Vector2 _startAnchoredPosition;
    private bool _startRemembered;

    public CanvasGroup? CanvasGroup { get; set; }

    public RectTransform? Target { get; set; }

    public Vector2 AnchoredOffset { get; set; }

    public bool FadeOnEnd { get; set; }

    public float DurationInSeconds
    {
        get => _durationInSeconds;
        set => _durationInSeconds = Math.Max(0f, value);
    }

    public Vector2 RandomOffset { get; set; }

    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>The source of the random extra offset; shared by default.</summary>
    public Random Random { get; set; } = Random.Shared;

    public float GetDurationInSeconds() => _durationInSeconds;

    public void StopAndReset()
    {
        RememberStart();
        _animationSlot.Complete();
        _animationSlot.Stop();
        if (Target != null)
        {
            Target.AnchoredPosition = _startAnchoredPosition;
        }

        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = _startAlpha;
        }
    }

    public Tween? DoFadeAndMove(Vector2? from = null)
    {
        StopAndReset();
        if (Target is not { } target || CanvasGroup is not { } group)
        {
            return null;
        }

        Vector2 start = from ?? _startAnchoredPosition;
        Vector2 end = start + AnchoredOffset;
        if (Vector2.DistanceSquared(RandomOffset, Vector2.Zero) >= 1e-10f)
        {
            end.X += ((float)Random.NextDouble() * 2f - 1f) * RandomOffset.X;
            end.Y += ((float)Random.NextDouble() * 2f - 1f) * RandomOffset.Y;
        }

        target.AnchoredPosition = start;
        group.Alpha = _startAlpha;
        float d = FadeOnEnd ? _durationInSeconds / 2f : _durationInSeconds;
        Sequence sequence = Tween.Sequence()
            .Append(Tween.To(() => target.AnchoredPosition, p => target.AnchoredPosition = p, end, d).SetEase(Ease))
            .Join(Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, d));
        if (FadeOnEnd)
        {
            sequence.Append(Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, d));
        }

        return _animationSlot.PlayNew(sequence.BindTo(SceneObject));
    }

    protected override void Awake() => RememberStart();

    // A view may be rendered, and play this, while its page is still hidden: the start is the element's state then,
    // not the place a play before waking would have left it in.
    private void RememberStart()
    {
        if (_startRemembered)
        {
            return;
        }

        // Kept only once there is an element to remember: one given its parts after waking takes them at its first play.
        _startRemembered = Target != null && CanvasGroup != null;
        _startAnchoredPosition = Target?.AnchoredPosition ?? Vector2.Zero;
        _startAlpha = CanvasGroup?.Alpha ?? 1f;
    }

    protected override void OnDisable() => StopAndReset();

    protected override void OnDestroy() => _animationSlot.Destroy();
}
