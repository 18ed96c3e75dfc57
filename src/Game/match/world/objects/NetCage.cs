using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// A cage of the map; its synchronised state is the cage's synced data beside it. What the escapee's release relies
/// on is virtual here; the cage's own behaviour fills it in.
/// </summary>
public class NetCage : NetInteractableSceneObject
{
    /// <summary>Where the ghost of a player eliminated in this cage appears.</summary>
    public PlayerGhostModeParameters GhostParameters { get; private set; }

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

    public void SetupGhostMode(Vector3 ghostSpawnPivotPosition) => GhostParameters = new PlayerGhostModeParameters(ghostSpawnPivotPosition);
}
