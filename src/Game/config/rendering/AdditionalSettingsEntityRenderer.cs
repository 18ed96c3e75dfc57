using System.Collections.Generic;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Match.Server;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one placement: one layer for every escapee, one for every catcher, and per-character ones.</summary>
public sealed class AdditionalSettingsEntityRenderer
{
    private Dictionary<int, EntityRendererSpatialParameter> _specifics = new();

    [JsonProperty("escapeesSettings")]
    public EntityRendererSpatialParameter EscapeesSettings { get; set; } = new();

    [JsonProperty("catcherSettings")]
    public EntityRendererSpatialParameter CatcherSettings { get; set; } = new();

    [JsonProperty("escapeeSpecifics")]
    public SerializableDictionary<EscapeeType, EntityRendererSpatialParameter>? EscapeeSpecifics { get; set; }

    [JsonProperty("catcherSpecifics")]
    public SerializableDictionary<CatcherType, EntityRendererSpatialParameter>? CatcherSpecifics { get; set; }

    /// <summary>Builds the per-character map by character index from the escapee and catcher entries.</summary>
    public void BuildSpecifics() => _specifics = EntityRendererRepository.BuildIndexMap(EscapeeSpecifics, CatcherSpecifics);

    public EntityRendererSpatialParameter? FindSpecific(int characterIndex) =>
        _specifics.TryGetValue(characterIndex, out var specific) ? specific : null;
}
