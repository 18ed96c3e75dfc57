using System.Collections.Generic;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Server;

/// <summary>The interactions of one match's objects, by identity and by the side that may perform them.</summary>
public interface IInteractionRepository
{
    /// <summary>The interactions open to the team, highest priority first; empty for a value that is no team.</summary>
    IEnumerable<IInteraction> Get(ZqMatchmakingTeamKind team);

    /// <summary>Every registered interaction, once each.</summary>
    IEnumerable<IInteraction> All { get; }

    IInteraction? Find(uint netId, InteractionType type);
}
