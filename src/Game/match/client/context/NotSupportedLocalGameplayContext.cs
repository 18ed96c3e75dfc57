/*
 * Fills both the reading side and the registering side of the local gameplay context while keeping
 * no gameplay state between them. Code that only registers, such as the spawn watch's scan,
 * therefore runs through without error, yet nothing it passes in can be read back. The gameplay
 * properties are virtual, so a subclass can supply the ones it has; the methods are not. Telemetry
 * is the exception among the reads: its tracker works here.
 */
using System;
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
/// The local gameplay context of a process that has no local view of a match: reads fail as not supported, lookups
/// find nothing, the ready wait completes at once and registrations are dropped.
/// </summary>
public class NotSupportedLocalGameplayContext : ILocalGameplayContext, ILocalGameplayContextRegistrar
{
    private IZqTelemetryActionTracker? _actionTracker;

    /// <summary>
    /// Built on the first read and then kept, so the telemetry integration is not touched until
    /// someone asks for the tracker. The callback puts the same category on its actions that the
    /// LocalGameplayContext constant names.
    /// </summary>
    public IZqTelemetryActionTracker ActionTracker => _actionTracker ??=
        ZqTelemetryIntegration.Instance.ActionTracker.With(new ZqTelemetryCallbackActionPopulator(static b => b.Category(LocalGameplayContext.Category)));

    public virtual IZqChangeableObject<bool> IsReady => throw NotSupported();

    public virtual NetGamePlayer? Player => throw NotSupported();

    public virtual GhostPlayer? Ghost => throw NotSupported();

    public virtual ZqThornhollowMap Map => throw NotSupported();

    public virtual ZqThornhollowGameModeKind GameMode => throw NotSupported();

    /// <summary>
    /// Throws even though the type allows null, so a null check does not protect the caller:
    /// LocalMatchTiming.IsKnown on this context throws instead of returning false.
    /// </summary>
    public virtual MatchSyncData? MatchSyncData => throw NotSupported();

    public virtual ISpectatingClientHandler Spectating => throw NotSupported();

    public virtual ILocalVisibilityContext Visibility => throw NotSupported();

    public virtual IGameplayCameraController CameraController => throw NotSupported();

    public virtual IVignetteController? VignetteController => throw NotSupported();

    public virtual IReadOnlyList<NetGamePlayer> SpawnedPlayers => throw NotSupported();

    public virtual IReadOnlyList<NetCampfire> Campfires => throw NotSupported();

    public virtual IReadOnlyList<NetGate> Gates => throw NotSupported();

    public virtual IReadOnlyList<NetCage> Cages => throw NotSupported();

    public virtual IReadOnlyList<NetInventoryChest> Chests => throw NotSupported();

    public virtual IReadOnlyList<ILocalInteraction> Interactions => throw NotSupported();

    public virtual bool IsClientActive => throw NotSupported();

    public virtual IZqObservable<INetTrapReadOnly> TrapSpawnEvent => throw NotSupported();

    public bool TryGetInteraction(uint netId, InteractionType type, out ILocalInteraction? interaction)
    {
        interaction = null;
        return false;
    }

    /// <summary>
    /// Throws at the call itself and not through a returned task, so a caller fails before it has
    /// anything to await.
    /// </summary>
    public Task InitializeAsync(CancellationToken cancellationToken) => throw NotSupported();

    /// <summary>
    /// The token is ignored: even a cancelled one gets a successfully completed task. Completion
    /// does not make the properties readable.
    /// </summary>
    public Task WaitReadyAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public void RegisterMap(ZqThornhollowGameModeKind gameMode, ZqThornhollowMap map)
    {
    }

    public void RegisterLocalPlayer(NetGamePlayer player)
    {
    }

    public void InvokeTrapSpawnEvent(INetTrapReadOnly trap)
    {
    }

    public void RegisterGhost(GhostPlayer ghost)
    {
    }

    public void RegisterVignetteController(IVignetteController controller)
    {
    }

    public void RegisterPlayer(NetGamePlayer player)
    {
    }

    public void RegisterMatchSyncData(MatchSyncData syncData)
    {
    }

    public void RegisterInteraction(ILocalInteraction interaction)
    {
    }

    public void RegisterSceneObject(NetInteractableSceneObject sceneObject)
    {
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets members of any type use it as a
    /// one-line body.
    /// </summary>
    private static NotSupportedException NotSupported() => new("This process has no local view of a match");
}
