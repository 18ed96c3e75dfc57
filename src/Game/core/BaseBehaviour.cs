using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core;

/// <summary>
/// The common base of the program's behaviours. The life-cycle hooks (<c>Awake</c>, <c>Start</c>, <c>OnDestroy</c>,
/// <c>FixedUpdate</c>, <c>Update</c>, <c>LateUpdate</c>) are the engine's own, empty until a subclass overrides them,
/// so the frame calls only what a subclass really uses; <see cref="Reset"/> is the settings-reset hook of editing
/// tools and never runs in the game.
/// </summary>
public abstract class BaseBehaviour : Behaviour
{
    /// <summary>Called when the component's settings are reset while editing; there is no editor at run time.</summary>
    protected virtual void Reset()
    {
    }
}
