namespace HollowOfThorns.Platform.Engine;

/// <summary>Severity of a line written through <see cref="EngineLog"/>.</summary>
public enum EngineLogLevel
{
    /// <summary>Progress and state changes worth a trace.</summary>
    Info = 0,

    /// <summary>Something unexpected that the engine recovered from.</summary>
    Warning = 1,

    /// <summary>A failure: a callback threw, a file could not be read, a request was refused.</summary>
    Error = 2,
}
