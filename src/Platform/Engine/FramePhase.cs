namespace HollowOfThorns.Platform.Engine;

/// <summary>Where a frame system registered with <see cref="EngineHost.RegisterSystem"/> runs in the frame.</summary>
public enum FramePhase
{
    /// <summary>After <c>Start</c> of new behaviours, before fixed steps and <c>Update</c>: input and UI events.</summary>
    EarlyUpdate = 0,

    /// <summary>After every <c>Update</c>, before routines: tweens, audio.</summary>
    Update = 1,

    /// <summary>After every <c>LateUpdate</c>, before rendering: layout.</summary>
    LateUpdate = 2,

    /// <summary>Once per fixed step, after every behaviour's <c>FixedUpdate</c> of that step: physics.</summary>
    FixedUpdate = 3,
}
