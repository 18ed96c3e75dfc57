using System;
using System.Collections.Generic;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The interactions of one match, fed as networked objects join it: indexed by (net id, kind) and queued per team
/// by the priority each had when it was registered, highest first. An interaction open to both teams sits in both queues. An object whose interactions cannot all be
/// registered (a duplicate identity, a team out of range) fails as a whole and leaves nothing behind.
/// </summary>
public sealed class InteractionRepository : IInteractionRepository
{
    private readonly Dictionary<InteractionIdentifier, IInteraction> _interactions = new();
    private readonly ZqSlowPriorityQueue<IInteraction> _escapeeInteractions = new();
    private readonly ZqSlowPriorityQueue<IInteraction> _catcherInteractions = new();

    public IEnumerable<IInteraction> All => _interactions.Values;

    public IEnumerable<IInteraction> Get(ZqMatchmakingTeamKind team) => team switch
    {
        ZqMatchmakingTeamKind.Escapee => _escapeeInteractions,
        ZqMatchmakingTeamKind.Catcher => _catcherInteractions,
        _ => Array.Empty<IInteraction>(),
    };

    public IInteraction? Find(uint netId, InteractionType type) =>
        _interactions.TryGetValue(new InteractionIdentifier(netId, type), out IInteraction? interaction) ? interaction : null;

    /// <summary>Adds every interaction component of the object.</summary>
    /// <exception cref="ArgumentException">An interaction with the same identity is registered already.</exception>
    /// <exception cref="ArgumentOutOfRangeException">An interaction's team is neither side.</exception>
    public void Register(NetworkedObject identity)
    {
        ArgumentNullException.ThrowIfNull(identity);
        List<IInteraction> found = identity.SceneObject.GetComponents<IInteraction>();
        if (found.Count == 0)
        {
            return;
        }

        // Check the whole object first, so that a failing object leaves no half of its interactions behind.
        var keys = new HashSet<InteractionIdentifier>();
        foreach (IInteraction interaction in found)
        {
            var key = new InteractionIdentifier(interaction.NetId, interaction.InteractionType);
            if (_interactions.ContainsKey(key) || !keys.Add(key))
            {
                throw new ArgumentException($"Interaction {key} is registered already", nameof(identity));
            }

            if (interaction.Team is { } team && team is not (ZqMatchmakingTeamKind.Escapee or ZqMatchmakingTeamKind.Catcher))
            {
                throw new ArgumentOutOfRangeException(nameof(identity), team, $"Interaction {key} has no valid team");
            }
        }

        foreach (IInteraction interaction in found)
        {
            _interactions.Add(new InteractionIdentifier(interaction.NetId, interaction.InteractionType), interaction);
            QueuesOf(interaction.Team, static (queue, item) => queue.Enqueue(item.Priority, item), interaction);
        }
    }

    /// <summary>Removes the object's interactions again.</summary>
    public void UnRegister(NetworkedObject identity)
    {
        ArgumentNullException.ThrowIfNull(identity);
        foreach (IInteraction interaction in identity.SceneObject.GetComponents<IInteraction>())
        {
            if (_interactions.Remove(new InteractionIdentifier(interaction.NetId, interaction.InteractionType)))
            {
                QueuesOf(interaction.Team, static (queue, item) => queue.Remove(item), interaction);
            }
        }
    }

    private void QueuesOf(ZqMatchmakingTeamKind? team, Action<ZqSlowPriorityQueue<IInteraction>, IInteraction> action, IInteraction interaction)
    {
        if (team != ZqMatchmakingTeamKind.Catcher)
        {
            action(_escapeeInteractions, interaction);
        }

        if (team != ZqMatchmakingTeamKind.Escapee)
        {
            action(_catcherInteractions, interaction);
        }
    }
}
