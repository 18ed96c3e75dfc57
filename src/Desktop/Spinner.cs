using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Desktop;

/// <summary>Turns its object around the vertical axis, so a running frame loop is visible.</summary>
internal sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update() =>
        Transform.LocalRotation = Rotations.FromEuler(0f, DegreesPerSecond * Time.DeltaTime, 0f) * Transform.LocalRotation;
}
