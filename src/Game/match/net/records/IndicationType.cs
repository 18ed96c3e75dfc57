namespace HollowOfThorns.Match.Net;

/// <summary>The kinds of on-screen indication a player can be shown.</summary>
public enum IndicationType : byte
{
    CampfireWasLit = 0,
    EscapeeWasFreed = 1,
    CalibrationFailed = 2,
    EchoLocation = 3,
    EscapeeCaged = 4,
    Obstacle = 5,
    Gate = 6,
    NearPlayerIndication = 7,
    EscapeeHealed = 15,
    CampfireIgnitionThresholdReached = 16,
    NearCatcherIndication = 17,
}
