using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// A networked interactable map object of one match. It is given its match before it is spawned on the network;
/// <see cref="Dispose"/> ends it for that match.
/// </summary>
public abstract class NetInteractableSceneObject : NetworkGameplayMatchObject, IDisposable
{
    public virtual void Dispose()
    {
        if (!IsDestroyed && SceneObject is { IsDestroyed: false } owner)
        {
            owner.Destroy();
        }

        GC.SuppressFinalize(this);
    }

    protected override void OnMatchStarted()
    {
    }

    protected override void OnMatchStopped()
    {
    }
}

/// <summary>A campfire of the map.</summary>
public class NetCampfire : NetInteractableSceneObject
{
}

/// <summary>A cage of the map. What the escapee's release relies on is virtual here; the cage's own behaviour fills it in.</summary>
public class NetCage : NetInteractableSceneObject
{
    /// <summary>The escapee held in the cage, or none (server only).</summary>
    public virtual NetEscapeePlayer? Prisoner => null;

    /// <summary>Writes whether the cage swings, which clients animate (server only).</summary>
    public virtual void SetIsSwinging(bool isSwinging)
    {
    }

    /// <summary>
    /// Opens the cage and frees its prisoner, bringing it to the ground beside the cage (server only). Without a
    /// prisoner there is nothing to release: the attempt is logged and the call completes.
    /// </summary>
    public virtual Task ReleasePrisonerAsync(CancellationToken cancellationToken = default)
    {
        Logger.LogError("Attempt to release null prisoner");
        return Task.CompletedTask;
    }
}

/// <summary>An obstacle of the map.</summary>
public class NetObstacle : NetInteractableSceneObject
{
}

/// <summary>An exit gate of the map.</summary>
public class NetGate : NetInteractableSceneObject
{
}

/// <summary>One end of a teleport pair.</summary>
public class NetTeleport : NetInteractableSceneObject
{
}

/// <summary>An inventory chest of the map.</summary>
public class NetInventoryChest : NetInteractableSceneObject
{
}
