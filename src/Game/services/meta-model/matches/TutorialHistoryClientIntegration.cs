using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The tutorial steps the user has passed; a step id counts once.</summary>
[MessagePackObject]
public sealed class TutorialHistoryClientIntegration
{
    public TutorialHistoryClientIntegration(ISet<TutorialStateClientIntegration>? states)
    {
        States = states;
    }

    [Key(0)]
    public ISet<TutorialStateClientIntegration>? States { get; set; }

    /// <summary>True when a passed step has exactly this id (case included); a missing set counts as empty.</summary>
    public bool HasStateId(string? id)
    {
        if (States == null)
        {
            return false;
        }

        foreach (TutorialStateClientIntegration? state in States)
        {
            if (state != null && string.Equals(state.Id, id, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
