namespace HollowOfThorns.Platform.Audio;

/// <summary>Outcome of an audio call that reports instead of throwing; its name is printable with <c>ToString()</c>.</summary>
public enum AudioResult
{
    /// <summary>Done.</summary>
    Ok = 0,

    /// <summary>The event instance was released and freed.</summary>
    InvalidHandle = 1,

    /// <summary>The event has no parameter of that name.</summary>
    ParameterNotFound = 2,

    /// <summary>A value was out of range (not a finite number, or a blank name).</summary>
    InvalidParameter = 3,
}
