using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// An in-match control: a screen button that also answers its desktop keys and, optionally, a mouse button pressed
/// anywhere on its own view or on nothing else of the UI (a press on a prompt laid over it is the prompt's, as a touch would
/// be). A key that a prompt has claimed (<see cref="UiSystem.ClaimKeys"/>) is the prompt's too. Every way in raises
/// the same <see cref="Button.Click"/>, only while the control is interactable and the UI takes input
/// (<see cref="UiSystem.EventsEnabled"/>).
/// </summary>
public class MatchControlButton : Button
{
    private readonly List<Key> _keys = new();

    /// <summary>The desktop keys that press this control.</summary>
    public IReadOnlyList<Key> Keys => _keys;

    /// <summary>A mouse button that presses this control wherever the pointer is; none when unset.</summary>
    public PointerButton? MouseButton { get; set; }

    public MatchControlButton WithKeys(params Key[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys.AddRange(keys);
        return this;
    }

    protected override void Update()
    {
        base.Update();
        if (!IsInteractable())
        {
            return;
        }

        UiSystem ui = UiSystem.For(SceneObject.Host);
        if (!ui.EventsEnabled)
        {
            // The UI takes no input now (a loading cover is up): neither its keys nor its mouse button press it.
            return;
        }

        FrameInput input = ui.Input;
        bool pressed = MouseButton is { } mouse && input.WasPressed(mouse) && IsUnderPointer(ui.HoveredObject);
        foreach (Key key in _keys)
        {
            if (input.WasKeyPressed(key) && ui.KeyOwner(key) is var owner && (owner == null || ReferenceEquals(owner, this)))
            {
                pressed = true;
            }
        }

        if (pressed)
        {
            Click.Invoke();
        }
    }

    // Nothing of the UI under the pointer, or this control's own view (the control and what lies beside it in its
    // parent, such as a mini-game's circle over its tap area) on top there.
    private bool IsUnderPointer(SceneObject? hovered)
    {
        SceneObject view = Transform.Parent?.SceneObject ?? SceneObject;
        for (Transform? t = hovered?.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, view))
            {
                return true;
            }
        }

        return hovered == null;
    }
}

/// <summary>The caged spectator's cage key: a badge on it counts the keys held.</summary>
public sealed class UseCageKeyButtonComponent : MatchControlButton
{
    /// <summary>The most digits the badge shows; a larger count reads "999+".</summary>
    public const int CountDigits = 3;

    /// <summary>The badge with the number of keys.</summary>
    public HollowOfThorns.Ui.Kit.ButtonIndicatorComponent? CountIndicator { get; set; }

    /// <summary>Shows <paramref name="keyCount"/> on the badge.</summary>
    public void Render(int keyCount) => CountIndicator?.SetBoundedCount(keyCount, CountDigits);
}

/// <summary>
/// The movement stick of a desktop: the on-screen joystick dragged with the mouse, or WASD or the arrow keys (both sets
/// at once) while it is not dragged, giving a direction of length at most 1. While the UI takes no input, or the stick
/// is not interactable, the keys give no direction.
/// </summary>
public sealed class DesktopMovementJoystick : FixedJoystick
{
    private static readonly JoystickKeys[] _keySets = [JoystickKeys.Wasd, JoystickKeys.Arrows];

    protected override void Update()
    {
        if (IsDragging)
        {
            return;
        }

        UiSystem ui = UiSystem.For(SceneObject.Host);
        Input = ui.EventsEnabled && Interactable ? KeyDirection(ui.Input.IsKeyHeld) : System.Numerics.Vector2.Zero;
    }

    /// <summary>The direction the held keys give: each axis from either key set, normalised when diagonal.</summary>
    public static System.Numerics.Vector2 KeyDirection(Func<Key, bool> isHeld)
    {
        ArgumentNullException.ThrowIfNull(isHeld);
        float x = 0f;
        float y = 0f;
        bool up = false, down = false, left = false, right = false;
        foreach (JoystickKeys keys in _keySets)
        {
            up |= isHeld(keys.Up);
            down |= isHeld(keys.Down);
            left |= isHeld(keys.Left);
            right |= isHeld(keys.Right);
        }

        y += up ? 1f : 0f;
        y -= down ? 1f : 0f;
        x += right ? 1f : 0f;
        x -= left ? 1f : 0f;
        var push = new System.Numerics.Vector2(x, y);
        return push == System.Numerics.Vector2.Zero ? push : System.Numerics.Vector2.Normalize(push);
    }
}
