namespace HollowOfThorns.Services.MetaModel;

/// <summary>A class of network ping; one byte on the wire.</summary>
public enum PlayerMatchPingThresholdType : byte
{
    Unknown = 0,
    Best = 1,
    Good = 2,
    Normal = 3,
    Medium = 4,
    Bad = 5,
    Unplayable = 6,
}
