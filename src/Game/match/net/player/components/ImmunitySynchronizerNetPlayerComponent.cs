using System;
using HollowOfThorns.Networking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>The player's immunity: immune while any grant is held.</summary>
public class ImmunitySynchronizerNetPlayerComponent : NetworkedBehaviour
{
    private int _grants;

    public bool IsImmune => _grants > 0;

    /// <summary>Grants immunity until the handle is disposed; grants add up.</summary>
    public IDisposable Give()
    {
        _grants++;
        return ZqDisposableAction.Build().AppendCallback(() => _grants--);
    }
}
