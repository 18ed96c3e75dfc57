using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along the
/// slider's rectangle while interactable. <see cref="FillRect"/> is stretched from the minimum end to the value and
/// <see cref="HandleRect"/> is placed at the value. <see cref="ValueChanged"/> is raised only on a real change.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    /// <summary>Raised with the new value when it changes.</summary>
    public UiEvent<float> ValueChanged { get; } = new();

    /// <summary>The smallest value.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The largest value.</summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Whether the value is rounded to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction { get; set; }

    /// <summary>The element stretched from the minimum end to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The element placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>The value, kept between the bounds.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        SetFromPointer(eventData);
    }

    /// <inheritdoc />
    public virtual void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        base.LateUpdate();
        var t = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect != null && !FillRect.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (vertical)
            {
                (min.Y, max.Y) = reversed ? (1f - t, 1f) : (0f, t);
            }
            else
            {
                (min.X, max.X) = reversed ? (1f - t, 1f) : (0f, t);
            }

            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }

        if (HandleRect != null && !HandleRect.IsDestroyed)
        {
            var at = reversed ? 1f - t : t;
            HandleRect.AnchorMin = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            HandleRect.AnchorMax = vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        var rect = GetComponent<RectTransform>();
        if (!IsInteractable() || rect == null || !rect.TryScreenToLocal(eventData.Position, out var local))
        {
            return;
        }

        var bounds = rect.Rect;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var length = vertical ? bounds.Height : bounds.Width;
        if (!(length > 0))
        {
            return;
        }

        var t = Math.Clamp(vertical ? (local.Y - bounds.YMin) / length : (local.X - bounds.XMin) / length, 0f, 1f);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            t = 1f - t;
        }

        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        var low = Math.Min(_min, _max);
        var high = Math.Max(_min, _max);
        var next = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        if (WholeNumbers)
        {
            next = MathF.Round(next);
        }

        if (next == _value)
        {
            return;
        }

        _value = next;
        if (notify)
        {
            ValueChanged.Invoke(next);
        }
    }
}
