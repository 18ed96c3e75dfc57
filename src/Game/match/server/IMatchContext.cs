using System;
using System.Threading;
using HollowOfThorns.Config;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Server;

/// <summary>The server-side match an object is created for; absent on a client.</summary>
public interface IMatchContext
{
    /// <summary>The type of the current state; it changes when a state is entered, before the published state does.</summary>
    IZqChangeableObject<MatchStateType> State { get; }

    /// <summary>The match id; the networking layer shows an object only to the connections of the match with this id.</summary>
    Guid Id { get; }

    ZqThornhollowGameModeKind GameMode { get; }

    ZqThornhollowMap Map { get; }

    /// <summary>The match's token, cancelled once when the match is destroyed.</summary>
    CancellationToken CancellationToken { get; }

    /// <summary>The match object itself.</summary>
    Match NetworkedObject { get; }

    MatchSlotStorage SlotStorage { get; }

    /// <summary>
    /// The gameplay record of the match's game mode, which its players, objects and interactions play by; none where
    /// the match was made without one (its objects keep the record they were built with).
    /// </summary>
    IZqChangeableObject<IServerGameplayConfig>? GameplayConfig => null;
}
