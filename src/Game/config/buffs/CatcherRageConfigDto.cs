/*
 * Reads the rage settings and builds the runtime config from them. Sources are filtered into a new
 * dictionary, the delay is converted from seconds and the stack cap is copied as it is.
 */
using System.Collections.Generic;
using HollowOfThorns.Core;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "specific"."catcherRage" entry: rage points per source, the time source's delay and the stack cap.</summary>
public sealed class CatcherRageConfigDto : AbstractConfigItem<CatcherRageConfig>
{
    [JsonProperty("sources")]
    [JsonConverter(typeof(DictionaryWithEnumKeyConverter<CatcherRageSource, int>))]
    public IDictionary<CatcherRageSource, int>? Sources { get; set; }

    [JsonProperty("timeDelayInSec")]
    public float TimeDelayInSec { get; set; }

    [JsonProperty("maxRageCount")]
    public int MaxRageCount { get; set; }

    protected override void Populate(CatcherRageConfig presentation)
    {
        base.Populate(presentation);
        var sources = new Dictionary<CatcherRageSource, int>();
        // Without this key the map stays empty, so GetSourceScore returns its default of 0.
        if (Sources != null)
        {
            foreach (var pair in Sources)
            {
                // Zero and negative points are dropped: LitCampfire 3 with ByTime -1 keeps just
                // LitCampfire, and ByTime then scores 0.
                if (pair.Value > 0)
                {
                    sources[pair.Key] = pair.Value;
                }
            }
        }

        presentation.Sources = sources;
        presentation.MatchTimeDelay = ConfigDurations.FromSeconds(TimeDelayInSec);
        presentation.MaxRageCount = MaxRageCount;
    }
}
