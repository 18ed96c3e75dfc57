using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.World;

/// <summary>
/// A server-side interaction a networked object carries (lighting a campfire, opening a gate, ...), found as a
/// component of the object. <see cref="Team"/> is the side that performs it, none when both sides may.
/// </summary>
public interface IInteraction
{
    ZqMatchmakingTeamKind? Team { get; }

    int Priority { get; }

    InteractionType InteractionType { get; }

    /// <summary>The network id of the object the interaction belongs to.</summary>
    uint NetId { get; }
}
