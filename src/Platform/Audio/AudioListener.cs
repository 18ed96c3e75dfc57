using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Audio;

/// <summary>
/// The 3D listener: while enabled, positioned events are heard with distance attenuation measured from the
/// <see cref="AttenuationObject"/> when one is set and alive, otherwise from this component's own position. The
/// latest enabled listener of a host is the one in use.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The scene object distances are measured from; null measures from the listener itself.</summary>
    public SceneObject? AttenuationObject { get; set; }

    /// <summary>Where distances are measured from now.</summary>
    public Vector3 AttenuationPosition =>
        AttenuationObject is { IsDestroyed: false } target ? target.Transform.Position : SceneObject.Transform.Position;

    /// <inheritdoc />
    protected override void OnEnable() => AudioSystem.For(SceneObject.Host).AddListener(this);

    /// <inheritdoc />
    protected override void OnDisable() => AudioSystem.CurrentFor(SceneObject.Host)?.RemoveListener(this);
}
