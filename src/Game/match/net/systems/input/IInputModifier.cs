using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>Turns the joystick vector into the movement direction the client sends, while its kind is active.</summary>
public interface IInputModifier
{
    InputModificatorType Type { get; }

    void Initialize(Transform playerTransform);

    Vector2 Modify(Vector2 input);
}
