using System;
using HollowOfThorns.Match.Net;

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

/// <summary>A cage of the map.</summary>
public class NetCage : NetInteractableSceneObject
{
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
