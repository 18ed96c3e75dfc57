using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>Always full speed: along the joystick, or along the facing when the joystick is released.</summary>
public sealed class MaxMovementInputModifier : IInputModifier
{
    private Transform? _playerTransform;

    public InputModificatorType Type => InputModificatorType.MaxMovement;

    public void Initialize(Transform playerTransform) => _playerTransform = playerTransform;

    public Vector2 Modify(Vector2 input) =>
        InputVectors.Normalize(InputVectors.IsNearZero(input) ? InputVectors.Facing(_playerTransform) : input);
}
