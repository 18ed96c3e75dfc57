using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The client's registry of the running match as this client sees it: what the server spawned here, the local player,
/// the map and mode, and whether the whole match has arrived. Main thread only.
/// </summary>
public interface ILocalGameplayContext
{
    /// <summary>False until every announced object has arrived and the players' systems were told.</summary>
    IZqChangeableObject<bool> IsReady { get; }

    /// <summary>The application's action tracker with the category "gameplay".</summary>
    IZqTelemetryActionTracker ActionTracker { get; }

    /// <summary>The local player once the server has spawned it.</summary>
    NetGamePlayer? Player { get; }

    GhostPlayer? Ghost { get; }

    /// <summary>The match screen's vignette once the screen registered it.</summary>
    IVignetteController? VignetteController => null;

    /// <summary>The match's map; 0 until the match info arrived.</summary>
    ZqThornhollowMap Map { get; }

    /// <summary>The match's mode; 0 until the match info arrived.</summary>
    ZqThornhollowGameModeKind GameMode { get; }

    MatchSyncData? MatchSyncData { get; }

    ISpectatingClientHandler Spectating { get; }

    ILocalVisibilityContext Visibility { get; }

    IGameplayCameraController CameraController { get; }

    /// <summary>Every player started on this client, in order of arrival (the live list).</summary>
    IReadOnlyList<NetGamePlayer> SpawnedPlayers { get; }

    IReadOnlyList<NetCampfire> Campfires { get; }

    IReadOnlyList<NetGate> Gates { get; }

    IReadOnlyList<NetCage> Cages { get; }

    IReadOnlyList<NetInventoryChest> Chests { get; }

    IReadOnlyList<ILocalInteraction> Interactions { get; }

    /// <summary>Every trap of the match as it starts on this client.</summary>
    IZqObservable<INetTrapReadOnly> TrapSpawnEvent { get; }

    /// <summary>Whether the networking layer's client is running.</summary>
    bool IsClientActive { get; }

    bool TryGetInteraction(uint netId, InteractionType type, out ILocalInteraction? interaction);

    /// <summary>Waits until the whole match has arrived, then tells every player's systems once and becomes ready.</summary>
    Task InitializeAsync(CancellationToken cancellationToken);

    /// <summary>Completes once a call of <see cref="InitializeAsync"/> got past the arrival wait.</summary>
    Task WaitReadyAsync(CancellationToken cancellationToken);
}
