/*
 * Negates both axes and keeps the length, so (0.3, -0.4) becomes (-0.3, 0.4); no transform is
 * needed, so Initialize is empty.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>Moves against the joystick.</summary>
public sealed class InverseControlInputModifier : IInputModifier
{
    public InputModificatorType Type => InputModificatorType.InverseControl;

    public void Initialize(Transform playerTransform)
    {
    }

    public Vector2 Modify(Vector2 input) => -input;
}
