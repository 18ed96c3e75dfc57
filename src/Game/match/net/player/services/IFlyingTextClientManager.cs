using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>Shows short floating texts over players.</summary>
public interface IFlyingTextClientManager
{
    /// <summary>A text at a world position for <paramref name="duration"/>, or the default duration when none is given.</summary>
    void ShowAndForget(FlyingTextType type, Vector3 position, TimeSpan? duration = null);

    /// <summary>A text at the player's synchronised position.</summary>
    void ShowAndForget(FlyingTextType type, ILocalGameplayPlayer player, TimeSpan? duration = null);

    /// <summary>A text at <paramref name="target"/>'s position plus <paramref name="offset"/>, for the default duration.</summary>
    void ShowAndForget(FlyingTextType type, Transform target, Vector3 offset);
}
