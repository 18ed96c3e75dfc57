using System.Collections.Generic;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>The state of one lobby.</summary>
public interface IZqLobbyState
{
    /// <summary>The lobby's players; the list is replaced when membership or order changes.</summary>
    IZqValueContainer<IReadOnlyList<IZqLobbyPlayerState>?> Players { get; }
}
