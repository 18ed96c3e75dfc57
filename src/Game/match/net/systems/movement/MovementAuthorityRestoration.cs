using System;
using System.Numerics;

namespace HollowOfThorns.Match.Net;

/// <summary>A restoration that runs its callback the first time it is restored and never again.</summary>
public sealed class MovementAuthorityRestoration : IMovementAuthorityRestoration
{
    /// <summary>A restoration that does nothing.</summary>
    public static readonly IMovementAuthorityRestoration Empty = new MovementAuthorityRestoration(null);

    private Action<Vector3, bool>? _restore;
    private bool _restored;

    public MovementAuthorityRestoration(Action<Vector3, bool>? restore) => _restore = restore;

    public void Restore(Vector3 position, bool immediateTeleport)
    {
        if (_restored)
        {
            return;
        }

        _restored = true;
        Action<Vector3, bool>? restore = _restore;
        _restore = null;
        restore?.Invoke(position, immediateTeleport);
    }
}
