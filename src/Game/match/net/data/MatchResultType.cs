namespace HollowOfThorns.Match.Net;

/// <summary>The result of a match for one player.</summary>
public enum MatchResultType : byte
{
    InGame = 0,
    Draw = 1,
    Victory = 2,
    Defeat = 3,
}
