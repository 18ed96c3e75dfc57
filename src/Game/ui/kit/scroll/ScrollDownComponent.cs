/*
 * Drives a button that jumps a scroll view to a fixed normalized position and shows itself only in
 * part of the scroll range. OnEnable connects the button to Jump, which plays one tween at a time
 * in the move slot. Separately, Update compares the position with the appear area each frame and
 * eases the canvas group's alpha. Position and SetPosition choose the axis for both paths through
 * VerticalMove.
 */
using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Scroll;

/// <summary>A range of normalized scroll positions (0..1).</summary>
public readonly record struct AppearArea(float From, float To)
{
    public bool Contains(float value)
    {
        // Overscroll counts as the nearest end: 1.05 is tested as 1. Both bounds are inclusive,
        // and an area whose From exceeds To contains nothing.
        float clamped = Math.Clamp(value, 0f, 1f);
        return From <= clamped && clamped <= To;
    }
}

/// <summary>
/// A jump button of a scroll view: it fades in while the position lies inside its appear area and, when clicked,
/// scrolls to its target; however the jump ends, the view lands on the target. Main thread only.
/// </summary>
public sealed class ScrollDownComponent : Behaviour
{
    private readonly IAnimationSlot _moveAnimationSlot = new AnimationSlot("move");
    private float _targetValue = 1f;
    private float _moveDuration = 0.5f;
    private float _showSpeed = 2f;
    private IDisposable? _buttonClickSubscription;

    public CanvasGroup? CanvasGroup { get; set; }

    public ScrollView? ScrollRect { get; set; }

    public ButtonComponent? Button { get; set; }

    public bool VerticalMove { get; set; } = true;

    public float TargetValue
    {
        get => _targetValue;
        set => _targetValue = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Left unset, it is 0 to 0, so the button shows only at position 0.
    /// </summary>
    public AppearArea AppearArea { get; set; }

    public float MoveDuration
    {
        get => _moveDuration;
        set => _moveDuration = MathF.Max(0f, value);
    }

    public float ShowSpeed
    {
        get => _showSpeed;
        set => _showSpeed = MathF.Max(0f, value);
    }

    public bool IsJumping => _moveAnimationSlot.IsPlaying;

    /// <summary>The click of the jump button.</summary>
    public void Jump()
    {
        ScrollView? scroll = ScrollRect;
        if (scroll == null)
        {
            return;
        }

        if (_moveDuration <= 0f)
        {
            SetPosition(scroll, _targetValue);
        }

        // A click during a jump is ignored instead of restarting it.
        if (_moveAnimationSlot.IsPlaying)
        {
            return;
        }

        // Copied so that the tween and its kill callback agree on the end point; changing
        // TargetValue during a jump affects only the next one.
        float target = _targetValue;
        Tween jump = Tween.To(() => Position(scroll), v => SetPosition(scroll, v), target, _moveDuration).BindTo(SceneObject);
        // Sets the end position even when the tween is killed midway. The view may be gone by
        // then, hence the check.
        jump.KillCallback += () =>
        {
            if (!scroll.IsDestroyed)
            {
                SetPosition(scroll, target);
            }
        };
        _moveAnimationSlot.PlayNew(jump);
    }

    protected override void OnEnable()
    {
        _buttonClickSubscription?.Dispose();
        // Button is read only here, so one assigned later is connected at the next enable.
        _buttonClickSubscription = Button?.OnClick(Jump);
    }

    protected override void OnDisable()
    {
        _buttonClickSubscription?.Dispose();
        _buttonClickSubscription = null;
        _moveAnimationSlot.CompleteAndStop();
    }

    protected override void OnDestroy() => _moveAnimationSlot.Destroy();

    protected override void Update()
    {
        if (ScrollRect == null || CanvasGroup == null)
        {
            return;
        }

        float p = Math.Clamp(Position(ScrollRect), 0f, 1f);
        float target = AppearArea.Contains(p) ? 1f : 0f;
        // Moves alpha by a share of the remaining distance: at 0.016 s and speed 2 that is 3.2%
        // per frame. The cap at 1 keeps a long frame from overshooting, and speed 0 freezes the
        // alpha.
        float step = Math.Clamp(Time.DeltaTime * _showSpeed, 0f, 1f);
        CanvasGroup.Alpha += (target - CanvasGroup.Alpha) * step;
    }

    private float Position(ScrollView scroll) => VerticalMove ? scroll.VerticalNormalizedPosition : scroll.HorizontalNormalizedPosition;

    private void SetPosition(ScrollView scroll, float value)
    {
        if (VerticalMove)
        {
            scroll.VerticalNormalizedPosition = value;
        }
        else
        {
            scroll.HorizontalNormalizedPosition = value;
        }
    }
}
