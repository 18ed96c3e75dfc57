namespace HollowOfThorns.Config;

/// <summary>The score given once per event of a source.</summary>
public sealed class InstantScoreSourceConfig
{
    public int Score { get; internal set; }
}
