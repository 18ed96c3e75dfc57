namespace HollowOfThorns.Match.Net;

/// <summary>What the escapees work towards; one byte on the wire.</summary>
public enum GameplayGoal : byte
{
    Campfires = 0,
    Gate = 1,
}
