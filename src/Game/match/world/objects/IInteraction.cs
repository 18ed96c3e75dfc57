using System;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.World;

/// <summary>
/// A server-side interaction a networked object carries (lighting a campfire, opening a gate, ...), found as a
/// component of the object. <see cref="Team"/> is the side that performs it, none when both sides may. The server
/// decides everything: the match ticks it, asks who may start and starts it for a player.
/// </summary>
public interface IInteraction
{
    ZqMatchmakingTeamKind? Team { get; }

    int Priority { get; }

    InteractionType InteractionType { get; }

    /// <summary>The network id of the object the interaction belongs to.</summary>
    uint NetId { get; }

    /// <summary>False for an interaction that moves with its object, so its place cannot be indexed once.</summary>
    bool IsStatic => true;

    /// <summary>The synchronised progress in hundredths.</summary>
    byte Progress0100 => 0;

    /// <summary>One server tick.</summary>
    void ProcessTick()
    {
    }

    /// <summary>May the player start now.</summary>
    bool CheckInteractionAvailability(NetGamePlayer player) => false;

    /// <summary>Starts the interaction for the player; <paramref name="handle"/> is null when refused, and disposing it stops him.</summary>
    void Execute(NetGamePlayer player, out IDisposable? handle, float? overridenMultiplier = null) => handle = null;

    /// <summary>Completes the interaction for the player at once.</summary>
    void InstantlyComplete(NetGamePlayer player)
    {
    }
}
