using System;
using System.Collections.Generic;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>
/// A debug aid for debug users: the up and down arrows, pressed with the mouse over the image, step its character
/// through every character and skin. Its owner calls <see cref="Update"/> each frame. Main thread only.
/// </summary>
public sealed class DebugCharacterImageSwitcher
{
    private readonly RectTransform _rectTransform;
    private readonly Action<CharacterImageSettings> _render;
    private readonly Func<IReadOnlyList<CharacterViewIdentifier>> _identifiers;
    private readonly FrameInput _input;
    private readonly Func<bool> _isDebugUser;
    private int _lastCharacterIndex;

    /// <param name="isDebugUser">Whether the signed-in user may use debug aids (the server's flag); the switcher does nothing otherwise.</param>
    public DebugCharacterImageSwitcher(
        RectTransform rectTransform,
        Action<CharacterImageSettings> render,
        Func<IReadOnlyList<CharacterViewIdentifier>> identifiers,
        FrameInput input,
        Func<bool> isDebugUser)
    {
        _isDebugUser = isDebugUser ?? throw new ArgumentNullException(nameof(isDebugUser));
        _rectTransform = rectTransform ?? throw new ArgumentNullException(nameof(rectTransform));
        _render = render ?? throw new ArgumentNullException(nameof(render));
        _identifiers = identifiers ?? throw new ArgumentNullException(nameof(identifiers));
        _input = input ?? throw new ArgumentNullException(nameof(input));
    }

    public int LastCharacterIndex => _lastCharacterIndex;

    public void Update(CharacterImageSettings? lastSettings)
    {
        bool up = _input.WasKeyPressed(Key.Up);
        bool down = _input.WasKeyPressed(Key.Down);
        if (lastSettings == null || (!up && !down) || !_isDebugUser())
        {
            return;
        }

        if (!_rectTransform.TryScreenToLocal(_input.PointerPosition, out var local) || !ContainsHalfOpen(_rectTransform.Rect, local))
        {
            return;
        }

        IReadOnlyList<CharacterViewIdentifier> identifiers = _identifiers();
        if (identifiers.Count == 0)
        {
            return;
        }

        int index = up ? (_lastCharacterIndex + 1) % identifiers.Count : _lastCharacterIndex - 1;
        if (index < 0)
        {
            index = identifiers.Count - 1;
        }

        _lastCharacterIndex = index;
        _render(CharacterImageBuilder.Create(identifiers[index])
            .SetPlacement(lastSettings.Placement)
            .SetQuality(lastSettings.RenderSettings)
            .SetAnimationPattern(lastSettings.AnimationPattern)
            .Build());
    }

    // Left and bottom edges in, right and top edges out.
    private static bool ContainsHalfOpen(UiRect rect, System.Numerics.Vector2 point) =>
        point.X >= rect.X && point.X < rect.X + rect.Width && point.Y >= rect.Y && point.Y < rect.Y + rect.Height;
}
