using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// An on-screen stick. Pressing on it (a raycast-target graphic on its object or a child catches the pointer) and
/// dragging moves <see cref="Handle"/> within <see cref="Background"/>'s radius and sets <see cref="Direction"/>
/// (length at most 1, zero inside <see cref="DeadZone"/>); letting go recentres it. A floating stick moves its
/// background to where the press happened and back afterwards. While it is not held, <see cref="Keys"/> (when set)
/// push it from the keyboard. The pointer handlers are virtual for sticks with their own rules.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _restPosition;

    /// <summary>The stick's base; its rectangle gives the radius.</summary>
    public RectTransform? Background { get; set; }

    /// <summary>The knob moved with the pointer.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Whether the background jumps to the press position.</summary>
    public bool Floating { get; set; }

    /// <summary>The fraction of the radius below which the direction is zero.</summary>
    public float DeadZone { get; set; }

    /// <summary>How far the knob may travel, as a fraction of the radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Keys that push the stick while it is not held; null for none.</summary>
    public JoystickKeys? Keys { get; set; }

    /// <summary>The stick's direction, x right and y up, length at most 1.</summary>
    public Vector2 Direction { get; protected set; }

    /// <summary>True while the pointer holds the stick.</summary>
    public bool IsHeld { get; private set; }

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        if (Floating && Background != null && !Background.IsDestroyed)
        {
            _restPosition = Background.AnchoredPosition;
            if (Background.TryScreenToLocal(eventData.Position, out var local))
            {
                var scale = Background.Transform.LocalScale;
                Background.AnchoredPosition += local * new Vector2(scale.X, scale.Y);
            }
        }

        MoveTo(eventData.Position);
    }

    /// <inheritdoc />
    public virtual void OnDrag(PointerEventData eventData) => MoveTo(eventData.Position);

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsHeld = false;
        Direction = Vector2.Zero;
        if (Handle != null && !Handle.IsDestroyed)
        {
            Handle.AnchoredPosition = Vector2.Zero;
        }

        if (Floating && Background != null && !Background.IsDestroyed)
        {
            Background.AnchoredPosition = _restPosition;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (IsHeld || Direction != Vector2.Zero)
        {
            OnPointerUp(new PointerEventData());
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsHeld || Keys is not { } keys)
        {
            return;
        }

        var input = UiSystem.For(SceneObject.Host).Input;
        var push = Vector2.Zero;
        push.Y += input.IsKeyHeld(keys.Up) ? 1f : 0f;
        push.Y -= input.IsKeyHeld(keys.Down) ? 1f : 0f;
        push.X += input.IsKeyHeld(keys.Right) ? 1f : 0f;
        push.X -= input.IsKeyHeld(keys.Left) ? 1f : 0f;
        if (push != Vector2.Zero)
        {
            push = Vector2.Normalize(push);
        }

        Direction = push;
        if (Handle != null && !Handle.IsDestroyed)
        {
            Handle.AnchoredPosition = push * Radius() * HandleRange;
        }
    }

    /// <summary>Points the stick at <paramref name="screenPoint"/> (pixels, origin lower-left).</summary>
    protected void MoveTo(Vector2 screenPoint)
    {
        if (Background == null || Background.IsDestroyed || !Background.TryScreenToLocal(screenPoint, out var local))
        {
            return;
        }

        var radius = Radius();
        var input = local / radius;
        if (input.LengthSquared() > 1f)
        {
            input = Vector2.Normalize(input);
        }

        Direction = input.Length() > DeadZone ? input : Vector2.Zero;
        if (Handle != null && !Handle.IsDestroyed)
        {
            Handle.AnchoredPosition = input * radius * HandleRange;
        }
    }

    private Vector2 Radius()
    {
        var size = Background?.Rect.Size ?? Vector2.Zero;
        return Vector2.Max(size / 2f, Vector2.One);
    }
}
