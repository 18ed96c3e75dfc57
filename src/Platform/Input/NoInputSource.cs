using System.Numerics;

namespace HollowOfThorns.Platform.Input;

/// <summary>The source used until a real one is set: nothing held, the pointer far outside the screen.</summary>
internal sealed class NoInputSource : IInputSource
{
    public static readonly NoInputSource Instance = new();

    public Vector2 PointerPosition => new(-100000f, -100000f);

    public bool IsButtonHeld(PointerButton button) => false;

    public bool IsKeyHeld(Key key) => false;

    public Vector2 TakeWheelDelta() => Vector2.Zero;

    public string TakeTypedText() => string.Empty;
}
