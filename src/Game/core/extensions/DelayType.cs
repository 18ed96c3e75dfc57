namespace HollowOfThorns.Core.Extensions;

/// <summary>The clock a frame-based delay is measured in.</summary>
public enum DelayType
{
    /// <summary>Scaled game time: stands still while the time scale is 0.</summary>
    DeltaTime = 0,

    /// <summary>Frame time without the time scale.</summary>
    UnscaledDeltaTime = 1,

    /// <summary>Real time since start-up.</summary>
    Realtime = 2,
}
