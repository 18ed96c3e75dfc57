namespace HollowOfThorns;

/// <summary>Marker for the game assembly.</summary>
public static class GameAssembly
{
    /// <summary>The application name used by logging and telemetry.</summary>
    public const string ApplicationName = "HollowOfThorns";
}
