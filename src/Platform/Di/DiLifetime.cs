namespace HollowOfThorns.Platform.Di;

/// <summary>How often a binding creates its instance.</summary>
public enum DiLifetime
{
    /// <summary>One instance per scope that holds the binding.</summary>
    Single = 0,

    /// <summary>A new instance on every resolution.</summary>
    Transient = 1,
}
