/*
 * Combines three layers of placement data for a character model: a global one per character, one
 * per team within a placement, and an optional one per character within that placement.
 * Deserialization fills the tables keyed by character type and placement name, then
 * OnConfiguredAsync turns them into maps by character index and sets the ready flag. Find reads
 * those maps and returns the layers unmerged in an EntityRendererSettings, which does the adding
 * and multiplying. Every failed lookup in Find is logged and gives null, so callers must handle
 * null.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>
/// The "configs/entity-renderer-repository" asset: the global setup of every character and the settings of each
/// placement. It answers nothing until its start-up phase (<see cref="OnConfiguredAsync"/>) has built the maps by
/// character index; after that it is read-only. The other start-up phases do nothing.
/// </summary>
public sealed class EntityRendererRepository : IEntityRendererRepository, IEntityRendererRepositoryInitializer, IZqInitializer
{
    public const string ResourcePath = "configs/entity-renderer-repository";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("EntityRendererRepository");

    /// <summary>
    /// Escapees and catchers share this one map, so it relies on their indexes not overlapping.
    /// </summary>
    private Dictionary<int, EntityRendererSpatialParameter> _globalByIndex = new();
    private bool _initialized;

    [JsonProperty("escapees")]
    public SerializableDictionary<EscapeeType, EntityRendererSpatialParameter>? Escapees { get; set; }

    /// <summary>
    /// Used only while the index map is built; replacing this table or the escapee one afterwards
    /// does not change what Find returns.
    /// </summary>
    [JsonProperty("catchers")]
    public SerializableDictionary<CatcherType, EntityRendererSpatialParameter>? Catchers { get; set; }

    /// <summary>
    /// Keyed by EntityRendererPlacement.Name. Unlike the character tables, it is read again on each
    /// Find call.
    /// </summary>
    [JsonProperty("additionalByPlacement")]
    public SerializableDictionary<string, AdditionalSettingsEntityRenderer?>? AdditionalByPlacement { get; set; }

    /// <summary>Kept from the authoring tool; nothing reads it.</summary>
    [JsonProperty("updateInRuntime")]
    public bool UpdateInRuntime { get; set; } = true;

    [JsonIgnore]
    public bool IsInitialized => _initialized;

    /// <inheritdoc />
    [JsonIgnore]
    public IZqInitializer Initializer => this;

    public Task LoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task ConfigureAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>On the main thread, builds the global map and every placement's per-character map, then marks the repository ready.</summary>
    public async Task OnConfiguredAsync(CancellationToken cancellationToken)
    {
        // Everything after this await runs without another one, so the maps are built and the flag
        // is set in one uninterrupted stretch.
        await MainThread.SwitchTo();
        _globalByIndex = BuildIndexMap(Escapees, Catchers);
        if (AdditionalByPlacement != null)
        {
            foreach (var additional in AdditionalByPlacement.Values)
            {
                // A placement with a null entry is skipped here and reported by Find only when it
                // is asked for.
                additional?.BuildSpecifics();
            }
        }

        // Set last, so if building a map throws, Find keeps answering null instead of serving a
        // partly built repository.
        _initialized = true;
    }

    public Task ResetAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public EntityRendererSettings? Find(int characterIndex, EntityRendererPlacement placement)
    {
        if (!_initialized)
        {
            _logger.LogError("Repository's not initialized");
            return null;
        }

        // An index is absent when the character has no entry, or a null one, in its team's table.
        // The global layer is mandatory, so the search stops here.
        if (!_globalByIndex.TryGetValue(characterIndex, out var global))
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Unknown character index for global settings '{0}'", characterIndex));
            return null;
        }

        // A null placement becomes an empty name, so it goes through the same lookup and log as an
        // unknown one instead of throwing.
        string name = placement?.GetRepositoryPath() ?? string.Empty;
        if (AdditionalByPlacement == null || !AdditionalByPlacement.TryGetValue(name, out var additional) || additional == null)
        {
            _logger.LogError("Unknown placement", trackingFactory: () => new Dictionary<string, object?> { ["Placement"] = name });
            return null;
        }

        // The team layer depends on the character's side, so one placement can position escapees
        // and catchers differently.
        var layer = CharacterTypeHelper.IsEscapee(characterIndex) ? additional.EscapeesSettings : additional.CatcherSettings;
        // The per-character layer may be null, which leaves the other two unchanged. With a global
        // scale of 2, a team scale of 0.5 and no specific layer, the model's factor is 2 * 0.5 * 1
        // = 1.
        return new EntityRendererSettings(global, layer, additional.FindSpecific(characterIndex));
    }

    /// <summary>Escapee entries under 100 plus their type, then catcher entries under 50 plus theirs.</summary>
    internal static Dictionary<int, EntityRendererSpatialParameter> BuildIndexMap(
        IEnumerable<KeyValuePair<EscapeeType, EntityRendererSpatialParameter>>? escapees,
        IEnumerable<KeyValuePair<CatcherType, EntityRendererSpatialParameter>>? catchers)
    {
        var map = new Dictionary<int, EntityRendererSpatialParameter>();
        if (escapees != null)
        {
            foreach (var (type, parameter) in escapees)
            {
                if (parameter != null)
                {
                    // Assigning through the indexer means a repeated index overwrites the earlier
                    // entry, where Add would throw.
                    map[CharacterTypeHelper.ToIndex(type)] = parameter;
                }
            }
        }

        if (catchers != null)
        {
            foreach (var (type, parameter) in catchers)
            {
                if (parameter != null)
                {
                    // Catchers are written second, so a catcher would replace an escapee that had
                    // the same index.
                    map[CharacterTypeHelper.ToIndex(type)] = parameter;
                }
            }
        }

        return map;
    }
}
