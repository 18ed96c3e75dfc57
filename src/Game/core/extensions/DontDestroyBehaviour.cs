using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Keeps its object across scene loads once it wakes.</summary>
public sealed class DontDestroyBehaviour : Behaviour
{
    protected override void Awake() => SceneObject.KeepAcrossScenes();
}
