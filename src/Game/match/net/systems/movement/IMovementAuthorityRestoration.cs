using System.Numerics;

namespace HollowOfThorns.Match.Net;

/// <summary>Gives movement authority back after the server took it for a while.</summary>
public interface IMovementAuthorityRestoration
{
    void Restore(Vector3 position, bool immediateTeleport);
}
