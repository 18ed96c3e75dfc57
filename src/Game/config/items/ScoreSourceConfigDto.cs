/*
 * Turns the score tables of the JSON into the lookups that ScoreSourceConfig serves. Populate
 * converts every entry, keeps the usable ones under the integer value of their source, and then
 * assigns both tables and the bots' factor. A source left out here makes the lookup log an error
 * and return null.
 */
using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "specific"."scoreSource" entry: instant and per-tick scores by source and the bots' factor.</summary>
public sealed class ScoreSourceConfigDto : AbstractConfigItem<ScoreSourceConfig>
{
    [JsonProperty("instant")]
    [JsonConverter(typeof(DictionaryWithEnumKeyConverter<ScoreSource, InstantScoreSourceConfigDto>))]
    public IDictionary<ScoreSource, InstantScoreSourceConfigDto>? Instant { get; set; }

    [JsonProperty("tick")]
    [JsonConverter(typeof(DictionaryWithEnumKeyConverter<ScoreSource, TickScoreSourceConfigDto>))]
    public IDictionary<ScoreSource, TickScoreSourceConfigDto>? Tick { get; set; }

    [JsonProperty("botScoreMultiplier")]
    public float BotScoreMultiplier { get; set; } = 1f;

    protected override void Populate(ScoreSourceConfig presentation)
    {
        base.Populate(presentation);
        var instant = new Dictionary<int, InstantScoreSourceConfig>();
        if (Instant != null)
        {
            foreach (var pair in Instant)
            {
                var entry = pair.Value?.ConvertToPresentation();
                // A null entry or a score of 0 or less is dropped, so "score": 0 switches a source
                // off. An entry without the key keeps the default of 1 and stays.
                if (entry != null && entry.Score > 0)
                {
                    instant[(int)pair.Key] = entry;
                }
            }
        }

        var tick = new Dictionary<int, TickScoreSourceConfig>();
        if (Tick != null)
        {
            foreach (var pair in Tick)
            {
                var entry = pair.Value?.ConvertToPresentation();
                // The conversion has already limited the step to 1..100, so a configured step of 0
                // arrives as 1 and is kept; the score decides.
                if (entry != null && entry.Score > 0 && entry.TickProgress0100 is >= 1 and <= 100)
                {
                    tick[(int)pair.Key] = entry;
                }
            }
        }

        presentation.Instant = instant;
        presentation.Tick = tick;
        presentation.BotScoreMultiplier = BotScoreMultiplier;
    }
}
