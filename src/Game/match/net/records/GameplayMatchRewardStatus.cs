namespace HollowOfThorns.Match.Net;

/// <summary>Where a player's match reward stands; one byte on the wire.</summary>
public enum GameplayMatchRewardStatus : byte
{
    /// <summary>No answer from the backend yet.</summary>
    None = 0,

    /// <summary>The backend answered: there is no reward.</summary>
    IsEmpty = 1,

    /// <summary>The reward's fields hold it.</summary>
    IsSet = 2,
}
