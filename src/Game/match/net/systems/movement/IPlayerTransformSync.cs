using System.Numerics;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// What the movement system needs of the player object's networked-transform interpolation: a direction with its
/// owner-control flag, a teleport from the server that no client interpolates, and whether it still interpolates.
/// </summary>
public interface IPlayerTransformSync
{
    /// <summary>True exactly while the direction is client to server.</summary>
    bool IsOwnerControlled { get; }

    /// <summary>True while received states are still being played out.</summary>
    bool IsInterpolating { get; }

    /// <summary>How far behind the newest received state the interpolation plays, in seconds.</summary>
    float InterpolationBackTime { get; }

    /// <summary>Sets the direction (client to server when <paramref name="clientToServer"/>) and clears the received states.</summary>
    void SetDirection(bool clientToServer);

    /// <summary>Places the object from the server; clients jump there without interpolating.</summary>
    void ServerTeleport(Vector3 position, Quaternion rotation, Vector3 localScale);
}
