/*
 * Converts the client record's escapee and catcher sections into character and skin objects once,
 * in the constructor, and afterwards answers lookups from dictionaries. BuildCharacters drops
 * entries that fail the key, filter or ability check; the survivors supply the two default
 * characters, then _byIndex, then _byEntityId, which is filled from _byIndex and so must come
 * after it. Coming-soon entries go through BuildComingSoon into their own lists and cannot be
 * found by index or id.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Config;

/// <summary>The kept characters and skins of the client record with lookups by character index and entity id.</summary>
public sealed class EntitiesPresentation : ISkinContentPathRepository
{
    /// <summary>
    /// Keyed by the number TryGetIndex computes: the team value plus the value of the concrete
    /// character type.
    /// </summary>
    private readonly Dictionary<int, CharacterEntity> _byIndex = new();
    /// <summary>
    /// Characters and skins share this map, so an id used twice keeps only the entity written last.
    /// Ids match by exact case.
    /// </summary>
    private readonly Dictionary<string, IEntity> _byEntityId = new(StringComparer.Ordinal);
    private readonly List<CharacterEntity> _escapees;
    private readonly List<CharacterEntity> _catchers;
    private readonly List<ComingSoonCharacterPresentation> _comingSoonEscapees;
    private readonly List<ComingSoonCharacterPresentation> _comingSoonCatchers;

    public EntitiesPresentation(EntitiesDto dto, EntitiesFactory factory)
    {
        ArgumentNullException.ThrowIfNull(dto);
        ArgumentNullException.ThrowIfNull(factory);
        _escapees = BuildCharacters<EscapeeType>(dto.Escapees, CharacterType.Escapee, factory);
        _catchers = BuildCharacters<CatcherType>(dto.Catchers, CharacterType.Catcher, factory);
        AllCharacters = _escapees.Concat(_catchers).ToArray();
        // Reached when both sections are missing, empty or fully filtered out. The attached counts
        // are taken before filtering, so "null" means no section, while a positive number means
        // its entries were all rejected.
        if (AllCharacters.Count == 0)
        {
            var error = new ArgumentException("Invalid characters");
            error.Data["Escapees"] = dto.Escapees?.Count.ToString(CultureInfo.InvariantCulture) ?? "null";
            error.Data["Catchers"] = dto.Catchers?.Count.ToString(CultureInfo.InvariantCulture) ?? "null";
            throw error;
        }

        // The default has to survive the filter like other entries: if its entry is rejected, for
        // example by "sav", construction fails even when other escapees remain.
        DefaultEscapee = _escapees.FirstOrDefault(c => c.IsDefault) ?? throw new InvalidOperationException("No default escapee");
        DefaultCatcher = _catchers.FirstOrDefault(c => c.IsDefault) ?? throw new InvalidOperationException("No default catcher");
        foreach (var character in AllCharacters)
        {
            // Two record keys can give one index, such as a member name and its decimal value; the
            // later character then replaces the earlier here, though AllCharacters still lists
            // both.
            _byIndex[character.Index] = character;
        }

        // Goes over _byIndex rather than AllCharacters, so a character replaced there is not
        // registered by id, and neither are its skins.
        foreach (var character in _byIndex.Values)
        {
            _byEntityId[character.EntityId] = character;
            foreach (var skin in character.Skins)
            {
                _byEntityId[skin.EntityId] = skin;
            }
        }

        // Holds one identifier per skin, not per character, with the escapees' skins first; a
        // character without skins adds nothing.
        AllCharactersIdentifiers = AllCharacters.SelectMany(c => c.Skins).Select(s => s.Identifier).ToArray();
        _comingSoonEscapees = BuildComingSoon<EscapeeType>(dto.ComingSoonEscapees, CharacterType.Escapee, factory);
        _comingSoonCatchers = BuildComingSoon<CatcherType>(dto.ComingSoonCatchers, CharacterType.Catcher, factory);
    }

    public CharacterEntity DefaultEscapee { get; }

    public CharacterEntity DefaultCatcher { get; }

    public IReadOnlyList<CharacterEntity> Escapees => _escapees;

    public IReadOnlyList<CharacterEntity> Catchers => _catchers;

    public IReadOnlyList<CharacterEntity> AllCharacters { get; }

    public IReadOnlyList<CharacterViewIdentifier> AllCharactersIdentifiers { get; }

    public IReadOnlyList<ComingSoonCharacterPresentation> ComingSoonEscapees => _comingSoonEscapees;

    public IReadOnlyList<ComingSoonCharacterPresentation> ComingSoonCatchers => _comingSoonCatchers;

    public CharacterEntity? FindCharacter(int index) => _byIndex.TryGetValue(index, out var character) ? character : null;

    /// <summary>
    /// Gives null for an unknown id, but a null id makes the dictionary throw.
    /// </summary>
    public IEntity? FindEntity(string id) => _byEntityId.TryGetValue(id, out var entity) ? entity : null;

    /// <summary>The skin with the id, or null; an id of a character fails with an invalid-cast error.</summary>
    public SkinEntity? FindSkin(string id) => FindEntity(id).Cast<SkinEntity?>();

    /// <summary>
    /// Unlike FindSkin, answers false for a null id or the id of a character instead of throwing;
    /// the path is then empty.
    /// </summary>
    public bool TryGetSkinContentPath(string skinEntityId, out string contentPath)
    {
        contentPath = string.Empty;
        if (skinEntityId == null || FindEntity(skinEntityId) is not SkinEntity skin)
        {
            return false;
        }

        contentPath = skin.ContentPath;
        return true;
    }

    /// <summary>
    /// TConcrete is the team's own enum, against which the record keys are parsed, so it must agree
    /// with the team argument. A null section gives an empty list.
    /// </summary>
    private static List<CharacterEntity> BuildCharacters<TConcrete>(
        Dictionary<string, CharacterDto?>? entries,
        CharacterType team,
        EntitiesFactory factory)
        where TConcrete : struct, Enum
    {
        var result = new List<CharacterEntity>();
        if (entries == null)
        {
            return result;
        }

        foreach (var pair in entries)
        {
            var entry = pair.Value;
            // A failed check skips just this entry, without an error. TryPass also rejects an
            // empty content path, which is why the "!" on ContentPath below holds.
            if (entry == null
                || !TryGetIndex<TConcrete>(pair.Key, team, out var index)
                || !factory.TryPass(entry, out var rarity)
                || !EnumNames.TryParseExact<AbilityType>(entry.Ability, out var ability))
            {
                continue;
            }

            // The index already includes the team, so one test against both teams' defaults serves
            // either call.
            var isDefault = index == CharacterTypeHelper.ToIndex(EscapeeType.Rab) || index == CharacterTypeHelper.ToIndex(CatcherType.Goliath);
            result.Add(new CharacterEntity(entry.Id ?? string.Empty, index, entry.ContentPath!, rarity, entry.Skins, isDefault, ability, factory));
        }

        return result;
    }

    private static List<ComingSoonCharacterPresentation> BuildComingSoon<TConcrete>(
        Dictionary<string, ComingSoonCharacterDto?>? entries,
        CharacterType team,
        EntitiesFactory factory)
        where TConcrete : struct, Enum
    {
        var result = new List<ComingSoonCharacterPresentation>();
        if (entries == null)
        {
            return result;
        }

        foreach (var pair in entries)
        {
            if (pair.Value == null || !TryGetIndex<TConcrete>(pair.Key, team, out var index) || !factory.IsShown(pair.Value.SinceApplicationVersion))
            {
                continue;
            }

            // Stricter than BuildCharacters: an unknown rarity throws instead of skipping. It is
            // checked after IsShown, so a bad rarity on an entry hidden by its version does no
            // harm.
            if (!EnumNames.TryParseExact<EntityRarityType>(pair.Value.Rarity, out var rarity))
            {
                throw new InvalidOperationException($"Coming-soon character '{pair.Key}' has an unknown rarity '{pair.Value.Rarity}'");
            }

            result.Add(new ComingSoonCharacterPresentation(index, rarity));
        }

        return result;
    }

    private static bool TryGetIndex<TConcrete>(string key, CharacterType team, out int index)
        where TConcrete : struct, Enum
    {
        index = 0;
        // A concrete value of 0 is refused, since the index would then equal the bare team value.
        if (!EnumNames.TryParseExact<TConcrete>(key, out var concrete) || Convert.ToInt32(concrete, CultureInfo.InvariantCulture) == 0)
        {
            return false;
        }

        // With a team value of 100 and a concrete value of 3, for example, the index would be 103.
        index = (int)team + Convert.ToInt32(concrete, CultureInfo.InvariantCulture);
        return true;
    }
}
