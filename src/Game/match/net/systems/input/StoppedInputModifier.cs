/*
 * Answers any joystick vector with zero, so neither the input nor the facing affects the result.
 * Initialize stores the transform only for PlayerTransform to return; Modify does not read it.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>The joystick does nothing.</summary>
public sealed class StoppedInputModifier : IInputModifier
{
    private static readonly Vector2 _direction = Vector2.Zero;

    private Transform? _transform;

    public InputModificatorType Type => InputModificatorType.Stopped;

    /// <summary>The transform given at the last activation.</summary>
    public Transform? PlayerTransform => _transform;

    public void Initialize(Transform playerTransform) => _transform = playerTransform;

    public Vector2 Modify(Vector2 input) => _direction;
}
