namespace HollowOfThorns.Match.Net;

/// <summary>The client's view of the match timing: known once the match's data is registered.</summary>
public interface IPlayerMatchTiming
{
    bool IsKnown { get; }

    /// <summary>The network time of the match start, in seconds.</summary>
    double StartTime { get; }
}
