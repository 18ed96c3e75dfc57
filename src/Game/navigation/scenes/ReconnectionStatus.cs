namespace HollowOfThorns.Navigation.Scenes;

/// <summary>The game server's answer to a rejoin check; <see cref="None"/> means no answer.</summary>
public enum ReconnectionStatus
{
    None = 0,
    MatchFinish = 1,
    NoSuitableMatch = 2,
    IsReady = 3,
}
