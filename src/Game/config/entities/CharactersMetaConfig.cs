using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>
/// The character descriptions (names, descriptions, skins, haunts and abilities per character). The lists and maps
/// are rebuilt by <see cref="Rebuild"/>, which the owner calls whenever the asset is enabled or read.
/// </summary>
public sealed class CharactersMetaConfig
{
    private readonly List<CharacterMetaData> _catcherList = new();
    private readonly List<CharacterMetaData> _escapeeList = new();
    private readonly Dictionary<string, CharacterMetaData> _byEntityId = new(StringComparer.Ordinal);
    private readonly Dictionary<int, CharacterMetaData> _byIndex = new();

    [JsonProperty("catchers")]
    public Dictionary<CatcherType, CharacterMetaData>? Catchers { get; set; }

    [JsonProperty("escapees")]
    public Dictionary<EscapeeType, CharacterMetaData>? Escapees { get; set; }

    [JsonIgnore]
    public IReadOnlyList<CharacterMetaData> CatcherList => _catcherList;

    [JsonIgnore]
    public IReadOnlyList<CharacterMetaData> EscapeeList => _escapeeList;

    /// <summary>
    /// Clears the caches, then adds the catchers (index 50 plus the type) and the escapees (100 plus the type) in map
    /// order.
    /// </summary>
    /// <exception cref="ArgumentException">An entity id or index is already present; what was added before it stays.</exception>
    public void Rebuild()
    {
        _catcherList.Clear();
        _escapeeList.Clear();
        _byEntityId.Clear();
        _byIndex.Clear();
        if (Catchers != null)
        {
            foreach (var (type, data) in Catchers)
            {
                Add(data, CharacterTypeHelper.ToIndex(type), _catcherList);
            }
        }

        if (Escapees != null)
        {
            foreach (var (type, data) in Escapees)
            {
                Add(data, CharacterTypeHelper.ToIndex(type), _escapeeList);
            }
        }
    }

    public IReadOnlyList<CharacterMetaData> GetCharactersDataByType(CharacterType characterType)
    {
        Ensure.IsTrue(characterType != CharacterType.None, "characterType != CharacterType.None");
        return characterType == CharacterType.Escapee ? _escapeeList : _catcherList;
    }

    public CharacterMetaData? FindByEntityId(string entityId) => entityId != null && _byEntityId.TryGetValue(entityId, out var data) ? data : null;

    public CharacterMetaData? FindByIndex(int characterIndex) => _byIndex.TryGetValue(characterIndex, out var data) ? data : null;

    private void Add(CharacterMetaData? data, int index, List<CharacterMetaData> list)
    {
        if (data == null)
        {
            return;
        }

        data.CharacterIndex = index;
        _byEntityId.Add(data.EntityID ?? string.Empty, data);
        _byIndex.Add(index, data);
        list.Add(data);
    }
}
