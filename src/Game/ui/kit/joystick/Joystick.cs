using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The on-screen stick of the match screens: a drag inside the joystick moves the handle on its background and gives a
/// <see cref="Direction"/> of length at most 1, with a dead zone, axis limits and optional snapping of each axis. The
/// mouse drives it on the desktop. While not interactable it ignores the pointer, resets the stick and, when it hides,
/// fades and lets the pointer through. Main thread only.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const float HiddenAlpha = 0.2f;
    private const float FadeSeconds = 0.2f;
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(Joystick));
    private readonly AnimationSlot _alphaSlot = new("Alpha");
    private bool _interactable = true;
    private float _handleRange = 1f;
    private float _deadZone;
    private CanvasGroup? _canvasGroup;
    private float _initialCanvasGroupAlpha = 1f;
    private RectTransform? _background;

    public bool HideOnNonInteractable { get; set; } = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            SyncInteractableWithView();
        }
    }

    public bool IsDragging { get; set; }

    /// <summary>How far the handle travels, as a fraction of the background's radius.</summary>
    public float HandleRange
    {
        get => _handleRange;
        set => _handleRange = Math.Abs(value);
    }

    /// <summary>Input magnitudes up to this value count as zero.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = Math.Abs(value);
    }

    public AxisOptions AxisOptions { get; set; }

    public bool SnapX { get; set; }

    public bool SnapY { get; set; }

    /// <summary>The stick's background; attaching it records its anchored position as the start position.</summary>
    public RectTransform? Background
    {
        get => _background;
        set
        {
            _background = value;
            Vector2 start = value?.AnchoredPosition ?? Vector2.Zero;
            BackgroundStartAnchoredPosition = new Vector3(start, 0f);
        }
    }

    public RectTransform? Handle { get; set; }

    public Vector3 BackgroundStartAnchoredPosition { get; set; }

    public float Horizontal => SnapX ? SnapFloat(Input.X, AxisOptions.Horizontal) : Input.X;

    public float Vertical => SnapY ? SnapFloat(Input.Y, AxisOptions.Vertical) : Input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>The canvas group's alpha, or 0 without one; set values are clamped to 0..1.</summary>
    public float Alpha
    {
        get => _canvasGroup?.Alpha ?? 0f;
        set
        {
            if (_canvasGroup != null)
            {
                _canvasGroup.Alpha = Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>The raw input before snapping.</summary>
    protected Vector2 Input { get; set; }

    protected RectTransform? BaseRect { get; private set; }

    protected Canvas? Canvas { get; private set; }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (_interactable)
        {
            OnDrag(eventData);
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        DragAt(eventData.Position);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => ResetStick(clearDragging: true);

    /// <summary>Applies the dead zone and saturation to the input of one drag.</summary>
    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius)
    {
        if (magnitude <= _deadZone)
        {
            Input = Vector2.Zero;
        }
        else if (magnitude > 1f)
        {
            Input = normalised;
        }
    }

    protected virtual void SyncInteractableWithView()
    {
        if (HideOnNonInteractable && _canvasGroup != null)
        {
            CanvasGroup group = _canvasGroup;
            group.BlocksInput = _interactable;
            float target = _interactable ? _initialCanvasGroupAlpha : HiddenAlpha;
            _alphaSlot.PlayNew(Tween.To(() => group.Alpha, a => group.Alpha = a, target, FadeSeconds).BindTo(SceneObject));
        }

        if (!_interactable)
        {
            Input = Vector2.Zero;
            if (Handle != null)
            {
                Handle.AnchoredPosition = Vector2.Zero;
            }
        }
    }

    /// <summary>The anchored position of the background that puts it under a screen point; zero when it cannot be converted.</summary>
    protected Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        RectTransform? own = BaseRect;
        if (own == null || Background == null || !own.TryScreenToLocal(screenPosition, out Vector2 local))
        {
            return Vector2.Zero;
        }

        Vector2 size = own.Rect.Size;
        return local - (Background.AnchorMax * size) + (own.Pivot * size);
    }

    protected override void Start()
    {
        _handleRange = Math.Abs(_handleRange);
        _deadZone = Math.Abs(_deadZone);
        BaseRect = SceneObject.GetComponent<RectTransform>();
        Canvas = BaseRect?.Canvas;
        _canvasGroup = SceneObject.GetComponent<CanvasGroup>();
        _initialCanvasGroupAlpha = _canvasGroup?.Alpha ?? 1f;
        if (Canvas == null)
        {
            _logger.LogError("The Joystick is not placed inside a canvas");
        }

        SyncInteractableWithView();
    }

    protected override void OnDisable()
    {
        _alphaSlot.Complete();
        Input = Vector2.Zero;
        IsDragging = false;
        if (Background != null)
        {
            Vector3 start = BackgroundStartAnchoredPosition;
            Background.AnchoredPosition = new Vector2(start.X, start.Y);
        }

        if (Handle != null)
        {
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }

    protected override void OnDestroy() => _alphaSlot.Destroy();

    internal void DragAt(Vector2 screenPosition)
    {
        if (!_interactable || Background == null)
        {
            return;
        }

        IsDragging = true;
        Canvas ??= SceneObject.GetComponent<RectTransform>()?.Canvas;
        float scale = Canvas?.ScaleFactor ?? 1f;
        Vector2 centre = Vector2.Transform(Vector2.Zero, Background.WorldMatrix) * scale;
        Vector2 radius = Background.Rect.Size * 0.5f;
        if (!(radius.X > 0f) || !(radius.Y > 0f) || !(scale > 0f))
        {
            return;
        }

        Vector2 input = (screenPosition - centre) / (radius * scale);
        input = AxisOptions switch
        {
            AxisOptions.Horizontal => new Vector2(input.X, 0f),
            AxisOptions.Vertical => new Vector2(0f, input.Y),
            _ => input,
        };
        Input = input;
        float magnitude = input.Length();
        HandleInput(magnitude, magnitude > 0.00001f ? input / magnitude : Vector2.Zero, radius);
        if (Handle != null)
        {
            Handle.AnchoredPosition = Input * radius * _handleRange;
        }
    }

    private void ResetStick(bool clearDragging)
    {
        Input = Vector2.Zero;
        if (Handle != null)
        {
            Handle.AnchoredPosition = Vector2.Zero;
        }

        if (clearDragging)
        {
            IsDragging = false;
        }
    }

    private float SnapFloat(float value, AxisOptions snapAxis)
    {
        if (value == 0f)
        {
            return value;
        }

        if (AxisOptions != AxisOptions.Both)
        {
            return MathF.Sign(value);
        }

        Vector2 input = Input;
        float angle = input.LengthSquared() < 1e-10f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(input), Vector2.UnitY), -1f, 1f)) * 180f / MathF.PI;
        if (snapAxis == AxisOptions.Horizontal)
        {
            return angle < 22.5f || angle > 157.5f ? 0f : MathF.Sign(value);
        }

        return angle > 67.5f && angle < 112.5f ? 0f : MathF.Sign(value);
    }
}
