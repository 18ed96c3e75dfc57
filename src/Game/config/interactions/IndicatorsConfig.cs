using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "indicators" section: a duration per indication type.</summary>
public sealed class IndicatorsConfig
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(IndicatorsConfig));

    [JsonProperty("concrete")]
    public Dictionary<IndicationType, IndicatorDataConfig?>? Concrete { get; set; }

    /// <summary>The map of the section; null (with an error logged) when the record has none.</summary>
    public IReadOnlyDictionary<IndicationType, IndicatorDataConfig?>? GetIndicatorConfigPresentation()
    {
        if (Concrete == null)
        {
            _logger.LogError("The dictionary is missing");
        }

        return Concrete;
    }
}
