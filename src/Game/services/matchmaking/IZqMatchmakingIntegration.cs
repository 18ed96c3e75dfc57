using HollowOfThorns.Observable;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>The client of the matchmaking service.</summary>
public interface IZqMatchmakingIntegration
{
    /// <summary>The current search, lobby or offline connection; null while there is none.</summary>
    IZqValueContainer<IZqMatchmakingConnection?> ActiveConnection { get; }
}
