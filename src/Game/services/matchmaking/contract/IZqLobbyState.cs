using System;
using System.Collections.Generic;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>The state of one lobby; its observable values notify their subscribers on the main thread.</summary>
public interface IZqLobbyState
{
    Guid LobbyId { get; }

    IZqChangeableObject<ZqLobbyStatus> Status { get; }

    /// <summary>The lobby's players; the list is replaced only when membership or order changes.</summary>
    IZqChangeableObject<IReadOnlyList<IZqLobbyPlayerState>> Players { get; }

    /// <summary>The local player's own entry; null while the player is not among them.</summary>
    IZqChangeableObject<IZqLobbyPlayerState?> MinePlayer { get; }

    /// <summary>The readiness of the last update from the service.</summary>
    IZqChangeableObject<ZqLobbyReadinessState> ReadinessState { get; }

    IZqChangeableObject<bool> IsOpen { get; }

    IZqChangeableObject<ZqLobbyConfigurationDto?> Configuration { get; }
}

/// <summary>One player of a lobby; the same object stands for a public id as long as the lobby state lives.</summary>
public interface IZqLobbyPlayerState
{
    /// <summary>Fires with the player on the main thread after every update of the player from the service.</summary>
    IZqObservable<IZqLobbyPlayerState> ChangedObservable { get; }

    /// <summary>The player's public card.</summary>
    ZqUserPublicInfoDto? Info { get; }

    string? OnlinePlacement { get; }

    bool IsLeader { get; }

    ZqMatchmakingTeamKind Team { get; }

    ZqMatchmakingCharacterInfoDto? Character { get; }

    bool IsReady { get; }

    /// <summary>Whether this is the local player.</summary>
    bool IsMine { get; }

    /// <summary>The player's newest chat record; notified on the main thread.</summary>
    IZqChangeableObject<IZqMatchmakingChatRecord?> LastChatRecord { get; }
}
