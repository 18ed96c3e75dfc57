/*
 * Adds a stage count to the shared interaction data, for derived entries that extend Populate
 * further.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>An interaction entry done in stages.</summary>
public abstract class StagedInteractionDataConfig<TPresentation> : AbstractInteractionConfig<TPresentation>
    where TPresentation : StagedInteractionDataConfigPresentation, new()
{
    [JsonProperty("stageCount")]
    public int StageCount { get; set; }

    protected override void Populate(TPresentation presentation)
    {
        base.Populate(presentation);
        // At least one stage always results: an absent key, 0 or -3 gives 1, while 4 stays 4.
        presentation.StageCount = Math.Max(StageCount, 1);
    }
}
