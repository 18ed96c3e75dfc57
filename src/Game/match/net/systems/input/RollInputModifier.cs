using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// A roll: always forward at a factor that starts at 0.3 and grows by half the frame time each frame up to 1, along
/// the joystick or the facing when the joystick is released. Each activation starts afresh.
/// </summary>
public sealed class RollInputModifier : IInputModifier
{
    private const float StartProgress = 0.3f;

    private Transform? _playerTransform;
    private float _startTime;
    private float _progress01;

    public InputModificatorType Type => InputModificatorType.Roll;

    /// <summary>The game time at which the roll was last initialised.</summary>
    public float StartTime => _startTime;

    public void Initialize(Transform playerTransform)
    {
        _playerTransform = playerTransform;
        _startTime = Time.ScaledTime;
        _progress01 = StartProgress;
    }

    public Vector2 Modify(Vector2 input)
    {
        _progress01 = Math.Clamp(_progress01 + (Time.DeltaTime * 0.5f), 0f, 1f);
        Vector2 direction = InputVectors.IsNearZero(input) ? InputVectors.Facing(_playerTransform) : input;
        return InputVectors.Normalize(direction) * _progress01;
    }
}
