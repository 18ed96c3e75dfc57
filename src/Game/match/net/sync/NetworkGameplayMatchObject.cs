using System;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The base of the networked objects that belong to one match (players, dynamic objects, interactable scene
/// objects). The match id on the object's network identity decides which clients see it; the server sets it with
/// <see cref="SetMatchContext"/>. On the server the object's start runs <see cref="OnMatchStarted"/> after the base
/// start, its stop <see cref="OnMatchStopped"/> after the base stop.
/// </summary>
public abstract class NetworkGameplayMatchObject : NetworkedBehaviour
{
    private const string SetMatchContextSignature =
        "System.Void HollowOfThorns.Match.Net.NetworkGameplayMatchObject::SetMatchContext(HollowOfThorns.Match.Server.IMatchContext)";

    private IZqLogger? _logger;

    /// <summary>The object's logger, named after its concrete class; created on first use.</summary>
    public IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    /// <summary>The match the object belongs to; set on the server by <see cref="SetMatchContext"/>.</summary>
    public IMatchContext? MatchContext { get; set; }

    /// <summary>The match id held by the object's network identity; empty when it has none.</summary>
    public virtual Guid MatchId => NetworkedObject?.MatchId ?? Guid.Empty;

    /// <summary>
    /// The physics queries as the object's match sees them: its own match's colliders and the ungrouped ones (the
    /// map's), never another match's. Every query of match code goes through this view.
    /// </summary>
    public IPhysicsView MatchPhysics => MatchPhysicsViews.For(SceneObject.Host, MatchId);

    /// <summary>
    /// Server only: puts the object in the context's match (so only that match's clients see it and its colliders
    /// meet only that match's) and keeps the context. Elsewhere: the server-side warning, and nothing changes.
    /// </summary>
    public void SetMatchContext(IMatchContext matchContext)
    {
        Ensure.NotNull(matchContext, nameof(matchContext));
        if (!this.IsServerActive())
        {
            NetworkBehaviourExtensions.WarnServerInactive(SetMatchContextSignature);
            return;
        }

        var identity = NetworkedObject ?? throw new InvalidOperationException($"'{Name}' has no network identity, so it cannot join a match.");
        identity.MatchId = matchContext.Id;
        MatchContext = matchContext;

        // Matches can share one map instance: the object's colliders meet only its own match's colliders and the map's.
        CollisionGroups.Apply(SceneObject, CollisionGroups.FromId(matchContext.Id));
    }

    public override void OnStartServer()
    {
        base.OnStartServer();
        OnMatchStarted();
    }

    public override void OnStopServer()
    {
        base.OnStopServer();
        OnMatchStopped();
    }

    /// <summary>Runs on the server when the object starts there, after the base start.</summary>
    protected abstract void OnMatchStarted();

    /// <summary>Runs on the server when the object stops there, after the base stop.</summary>
    protected abstract void OnMatchStopped();
}
