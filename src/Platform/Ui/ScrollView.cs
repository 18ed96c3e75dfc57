using System;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// Moves a <see cref="Content"/> element inside a <see cref="Viewport"/> by dragging and by the mouse wheel, along
/// the enabled axes, with inertia after a drag and the end behaviour of <see cref="Movement"/>. A content smaller
/// than the viewport rests at its top (vertical) and left (horizontal) edges. Normalised positions run from 0
/// (bottom, left) to 1 (top, right). Runs on unscaled time; <see cref="ValueChanged"/> is raised in the frame the
/// content moved. Put a <see cref="RectMask"/> on the viewport to clip the content.
/// </summary>
public class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previous;
    private bool _hasPrevious;
    private Vector2 _velocity;

    /// <summary>Raised with the normalised position when the content moved.</summary>
    public UiEvent<Vector2> ValueChanged { get; } = new();

    /// <summary>The element that moves.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle unless set.</summary>
    public RectTransform Viewport
    {
        get => _viewport ?? UiObjects.RectOf(this);
        set => _viewport = value;
    }

    /// <summary>Whether the content moves sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>The behaviour at the ends of the content.</summary>
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>The time, in seconds, an elastic overshoot takes to spring back (roughly).</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content keeps moving after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of the velocity left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float WheelStep { get; set; } = 40f;

    /// <summary>The glide velocity, in the content's parent units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>True while the content is being dragged.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>The position as fractions of the scrollable range, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>The horizontal position: 0 left end, 1 right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>The vertical position: 0 bottom end, 1 top end.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    // Bounds mean nothing until the layout has placed the content and the viewport.
    [MemberNotNullWhen(true, nameof(Content))]
    private bool IsReady => Content != null && !Content.IsDestroyed && Content.IsLaidOut && Viewport.IsLaidOut;

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <inheritdoc />
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsReady || !IsActiveAndEnabled)
        {
            return;
        }

        IsDragging = true;
        _velocity = Vector2.Zero;
        _pointerStart = CanvasPoint(eventData.Position);
        _contentStart = Content.AnchoredPosition;
    }

    /// <inheritdoc />
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || !IsReady)
        {
            return;
        }

        var delta = ToParent(Mask(CanvasPoint(eventData.Position) - _pointerStart));
        var desired = _contentStart + delta;
        SetContent(desired);
        var offset = CalculateOffset();
        if (Movement == ScrollMovement.Clamped)
        {
            SetContent(desired + ToParent(offset));
        }
        else if (Movement == ScrollMovement.Elastic)
        {
            var view = Viewport.WorldRect.Size;
            SetContent(desired + ToParent(offset - new Vector2(Rubber(offset.X, view.X), Rubber(offset.Y, view.Y))));
        }
    }

    /// <inheritdoc />
    public virtual void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    /// <inheritdoc />
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsReady || !IsActiveAndEnabled)
        {
            return;
        }

        var delta = new Vector2(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y);
        if (Vertical && !Horizontal && Math.Abs(delta.X) > Math.Abs(delta.Y))
        {
            delta = new Vector2(0f, delta.X);
        }

        if (Horizontal && !Vertical && Math.Abs(delta.Y) > Math.Abs(delta.X))
        {
            delta = new Vector2(delta.Y, 0f);
        }

        SetContent(Content.AnchoredPosition + ToParent(Mask(delta * WheelStep)));
        if (Movement == ScrollMovement.Clamped)
        {
            SetContent(Content.AnchoredPosition + ToParent(CalculateOffset()));
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        IsDragging = false;
        _velocity = Vector2.Zero;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var content = Content;
        if (content == null || !IsReady)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset();
        if (!IsDragging && dt > 0 && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            var target = position + ToParent(offset);
            var x = Glide(position.X, target.X, offset.X != 0f, ref _velocity.X, dt);
            var y = Glide(position.Y, target.Y, offset.Y != 0f, ref _velocity.Y, dt);
            SetContent(Mask(new Vector2(x, y)) + Unmasked(position));
            if (Movement == ScrollMovement.Clamped)
            {
                SetContent(content.AnchoredPosition + ToParent(CalculateOffset()));
            }
        }

        var now = content.AnchoredPosition;
        if (IsDragging && Inertia && dt > 0 && _hasPrevious)
        {
            _velocity = Vector2.Lerp(_velocity, (now - _previous) / dt, Math.Min(1f, dt * 10f));
        }

        if (_hasPrevious && now != _previous)
        {
            ValueChanged.Invoke(NormalizedPosition);
        }

        _previous = now;
        _hasPrevious = true;
    }

    /// <summary>The move, in canvas units, that brings the content back within the viewport's edges (zero when unrestricted).</summary>
    private Vector2 CalculateOffset()
    {
        if (!IsReady || Movement == ScrollMovement.Unrestricted)
        {
            return Vector2.Zero;
        }

        var view = Viewport.WorldRect;
        var content = Content.WorldRect;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (content.Width <= view.Width || content.XMin > view.XMin)
            {
                offset.X = view.XMin - content.XMin;
            }
            else if (content.XMax < view.XMax)
            {
                offset.X = view.XMax - content.XMax;
            }
        }

        if (Vertical)
        {
            if (content.Height <= view.Height || content.YMax < view.YMax)
            {
                offset.Y = view.YMax - content.YMax;
            }
            else if (content.YMin > view.YMin)
            {
                offset.Y = view.YMin - content.YMin;
            }
        }

        if (Math.Abs(offset.X) < 0.001f)
        {
            offset.X = 0f;
        }

        if (Math.Abs(offset.Y) < 0.001f)
        {
            offset.Y = 0f;
        }

        return offset;
    }

    private float Glide(float position, float target, bool outOfBounds, ref float velocity, float dt)
    {
        if (Movement == ScrollMovement.Elastic && outOfBounds)
        {
            return SmoothDamp(position, target, ref velocity, Elasticity, dt);
        }

        if (Inertia)
        {
            velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            if (Math.Abs(velocity) < 1f)
            {
                velocity = 0f;
            }

            return position + (velocity * dt);
        }

        velocity = 0f;
        return position;
    }

    private float GetNormalized(int axis)
    {
        if (!IsReady)
        {
            return 0f;
        }

        var view = Viewport.WorldRect;
        var content = Content.WorldRect;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var contentMin = axis == 0 ? content.XMin : content.YMin;
        var range = (axis == 0 ? content.Width - view.Width : content.Height - view.Height);
        if (range <= 0.001f)
        {
            return viewMin > contentMin + 0.001f ? 1f : 0f;
        }

        return (viewMin - contentMin) / range;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!IsReady || float.IsNaN(value))
        {
            return;
        }

        var view = Viewport.WorldRect;
        var content = Content.WorldRect;
        var range = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (range <= 0.001f)
        {
            return;
        }

        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var contentMin = axis == 0 ? content.XMin : content.YMin;
        var move = viewMin - (value * range) - contentMin;
        var worldDelta = axis == 0 ? new Vector2(move, 0f) : new Vector2(0f, move);
        SetContent(Content.AnchoredPosition + ToParent(worldDelta));
    }

    private void SetContent(Vector2 anchored)
    {
        if (Content != null && Content.AnchoredPosition != anchored)
        {
            Content.AnchoredPosition = anchored;
        }
    }

    private Vector2 CanvasPoint(Vector2 screen) => Content?.Canvas?.ScreenToCanvas(screen) ?? screen;

    // Canvas-space vector → the content parent's own units.
    private Vector2 ToParent(Vector2 worldDelta)
    {
        var parent = Content?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parent == null || !Matrix3x2.Invert(parent.WorldMatrix, out var inverse))
        {
            return worldDelta;
        }

        return Vector2.TransformNormal(worldDelta, inverse);
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private Vector2 Unmasked(Vector2 v) => new(Horizontal ? 0f : v.X, Vertical ? 0f : v.Y);

    private static float Rubber(float overStretch, float viewSize) =>
        viewSize <= 0 || overStretch == 0 ? 0f : (1f - (1f / ((Math.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * Math.Sign(overStretch);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * decay;
        var output = target + ((change + temp) * decay);
        if ((target - current > 0f) == (output > target) || Math.Abs(output - target) < 0.01f)
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }
}
