namespace HollowOfThorns.Match.Net;

/// <summary>How a mini-game ended; one byte on the wire.</summary>
public enum GenericMiniGameResult : byte
{
    None = 0,
    Fail = 1,
    Ignore = 2,
    Success = 3,
    PerfectSuccess = 4,
}
