namespace HollowOfThorns.Config;

/// <summary>Whether a caged player spectates.</summary>
public sealed class SpectatingModePresentation
{
    public bool SpectatorModeInCage { get; internal set; }
}
