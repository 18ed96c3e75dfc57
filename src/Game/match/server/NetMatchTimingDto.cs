namespace HollowOfThorns.Match.Server;

/// <summary>When the match started and when it ends, in seconds of the network time that server and clients share.</summary>
public readonly record struct NetMatchTimingDto(double StartTime, double EndTime);
