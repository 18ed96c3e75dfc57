/*
 * Serves haptic patterns by id, converting the points read from JSON into presentation points the
 * first time an id is requested. Later requests for that id return the same cached list.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "Haptic" record: patterns by id, each converted on first use and kept.</summary>
public sealed class HapticConfig : IHapticConfig
{
    private readonly Dictionary<string, List<HapticPatternPointDto?>?> _patterns;
    /// <summary>
    /// Filled by FindPattern and never cleared, so changes to a pattern's points after its first
    /// lookup are not seen.
    /// </summary>
    private readonly Dictionary<string, IReadOnlyList<HapticPatternPointPresentation>> _cache = new(StringComparer.Ordinal);

    [JsonConstructor]
    public HapticConfig(Dictionary<string, List<HapticPatternPointDto?>?>? patterns) =>
        _patterns = patterns ?? new Dictionary<string, List<HapticPatternPointDto?>?>();

    [JsonProperty("patterns")]
    public IReadOnlyDictionary<string, List<HapticPatternPointDto?>?> Patterns => _patterns;

    public IReadOnlyList<HapticPatternPointPresentation>? FindPattern(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        // Checked before the cache so an unknown id gives null and leaves no cache entry.
        if (!_patterns.TryGetValue(id, out var points))
        {
            return null;
        }

        if (_cache.TryGetValue(id, out var cached))
        {
            return cached;
        }

        // A known id with a null list gives an empty pattern, not null, and null points are
        // dropped. A point with duration 250 and amplitude 1.4 becomes 0.25 seconds at amplitude
        // 1.
        var converted = (points ?? new List<HapticPatternPointDto?>())
            .Where(point => point != null)
            .Select(point => new HapticPatternPointPresentation(point!.PlayAt, point.Duration, point.Amplitude01, point.Frequency01))
            .ToArray();
        _cache[id] = converted;
        return converted;
    }
}
