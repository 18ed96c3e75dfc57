namespace HollowOfThorns.Config;

/// <summary>The score given during an interaction each time its progress passes a further multiple of the tick progress.</summary>
public sealed class TickScoreSourceConfig
{
    public int Score { get; internal set; }

    /// <summary>The progress step (1..100) at which the score is given.</summary>
    public int TickProgress0100 { get; internal set; }
}
