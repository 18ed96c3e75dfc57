using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Match.World;

/// <summary>
/// On a bush's trigger volume: reports the player objects (layers Player, EscapeePlayer, CatcherPlayer and
/// EscapeeForm) that enter and leave it to the bush store; colliders on other layers are ignored.
/// </summary>
public sealed class BushTriggerListener : Behaviour, ITriggerListener
{
    private const int PlayerLayersMask =
        (1 << (int)LayerType.Player) | (1 << (int)LayerType.EscapeePlayer) | (1 << (int)LayerType.CatcherPlayer) | (1 << (int)LayerType.EscapeeForm);

    /// <summary>Where the enters and exits go; the process's store unless set.</summary>
    public IBushTriggeredPlayerStorage Storage { get; set; } = BushTriggeredPlayerStorage.Storage;

    public void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other))
        {
            Storage.SetBushTriggered(other.SceneObject);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other))
        {
            Storage.RemoveBushTriggered(other.SceneObject);
        }
    }

    private static bool IsPlayer(Collider other)
    {
        int layer = other.SceneObject.Layer;
        return layer is >= 0 and < 32 && (PlayerLayersMask & (1 << layer)) != 0;
    }
}
