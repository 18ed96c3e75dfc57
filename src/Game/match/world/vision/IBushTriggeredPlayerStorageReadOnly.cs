using System;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>Whether a player is inside a bush, for the server's visibility and the client's bush sounds.</summary>
public interface IBushTriggeredPlayerStorageReadOnly
{
    /// <summary>
    /// Calls <paramref name="action"/> at once with the player's current flag (false for a player no bush has seen),
    /// then on every later enter and exit; disposing the result ends it.
    /// </summary>
    IDisposable SubscribeAndFire(NetGamePlayer player, Action<bool> action);

    /// <summary>As the other overload, for the player's scene object.</summary>
    IDisposable SubscribeAndFire(SceneObject playerObject, Action<bool> action);

    /// <summary>True while the object is inside at least one bush.</summary>
    bool IsInsideBush(SceneObject playerObject);
}
