using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>Keeps its object at the world rotation it had when created, whatever its parent does.</summary>
public sealed class FreezeRotation : Behaviour
{
    private Quaternion _rotationToFreeze = Quaternion.Identity;

    protected override void Awake() => _rotationToFreeze = Transform.Rotation;

    protected override void LateUpdate() => Transform.Rotation = _rotationToFreeze;
}
