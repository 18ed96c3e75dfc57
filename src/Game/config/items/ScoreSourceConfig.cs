using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Config;

/// <summary>The scores by source; a source with no positive score is unknown to the lookups.</summary>
public sealed class ScoreSourceConfig
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ScoreSourceConfig));

    internal IReadOnlyDictionary<int, InstantScoreSourceConfig> Instant { get; set; } = new Dictionary<int, InstantScoreSourceConfig>();

    internal IReadOnlyDictionary<int, TickScoreSourceConfig> Tick { get; set; } = new Dictionary<int, TickScoreSourceConfig>();

    internal float BotScoreMultiplier { get; set; } = 1f;

    /// <summary>The instant score of a source, or null (with an error logged) when it has none.</summary>
    public InstantScoreSourceConfig? FindInstantConfig(ScoreSource source) => Find(Instant, source);

    /// <summary>The per-tick score of a source, or null (with an error logged) when it has none.</summary>
    public TickScoreSourceConfig? FindTickConfig(ScoreSource source) => Find(Tick, source);

    public float GetBotScoreMultiplier() => BotScoreMultiplier;

    private static T? Find<T>(IReadOnlyDictionary<int, T> map, ScoreSource source)
        where T : class
    {
        if (map.TryGetValue((int)source, out var config))
        {
            return config;
        }

        _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Unknown '{0}'", source));
        return null;
    }
}
