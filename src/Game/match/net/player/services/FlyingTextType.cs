namespace HollowOfThorns.Match.Net;

/// <summary>The kinds of short floating text over a player or a place.</summary>
public enum FlyingTextType : byte
{
    None = 0,
    Hit = 1,
    Miss = 2,
    Block = 3,
    MinigameFailBlock = 4,
    EndTeleportaionMark = 5,
}
