using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Full speed against the joystick; on release the last such direction holds (at the first activation, the reverse
/// of the facing). The remembered direction survives re-activation of the same instance.
/// </summary>
public sealed class MaxMovementInverseControl : IInputModifier
{
    private Transform? _transform;
    private Vector3? _lastAutoDirection;

    public InputModificatorType Type => InputModificatorType.MaxMovementInverseControl;

    public void Initialize(Transform playerTransform) => _transform = playerTransform;

    public Vector2 Modify(Vector2 input)
    {
        if (InputVectors.IsNearZero(input))
        {
            if (_lastAutoDirection == null)
            {
                Vector3 forward = _transform?.Forward ?? Vector3.Zero;
                _lastAutoDirection = -forward;
            }

            Vector3 remembered = _lastAutoDirection.Value;
            return InputVectors.Normalize(new Vector2(remembered.X, remembered.Z));
        }

        Vector2 normalized = InputVectors.Normalize(input);
        _lastAutoDirection = new Vector3(-normalized.X, 0f, -normalized.Y);
        return -normalized;
    }
}
