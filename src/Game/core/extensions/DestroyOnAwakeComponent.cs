using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Destroys its own object as soon as it wakes (for objects that only exist while editing).</summary>
public sealed class DestroyOnAwakeComponent : Behaviour
{
    protected override void Awake() => SceneObject.Destroy();
}
