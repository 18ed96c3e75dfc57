/*
 * Holds a perk's type and levels as read from JSON and answers lookups by level number and
 * character. Subclasses fix the supported side, and IsSupported compares it with the type that
 * CharacterTypeHelper gives for an index. Levels count from 1 while the list counts from 0.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A perk configuration whose levels have settings of type <typeparamref name="TLevel"/>.</summary>
public abstract class PerkConfig<TLevel> : IPerkConfig
    where TLevel : class, IPerkSettings
{
    private IZqLogger? _logger;

    [JsonProperty(nameof(Type))]
    public virtual PerkType Type { get; set; }

    [JsonProperty("levelsInfo")]
    public List<TLevel?>? LevelsInfo { get; set; }

    /// <summary>
    /// The class constraint on TLevel makes this cast possible, as list covariance works for
    /// reference types only. The result is the same list, not a copy, and is kept out of the JSON.
    /// </summary>
    [JsonIgnore]
    public virtual IReadOnlyList<IPerkSettings?> Settings => (IReadOnlyList<IPerkSettings?>?)LevelsInfo ?? Array.Empty<IPerkSettings?>();

    [JsonIgnore]
    public abstract CharacterType SupportedCharacterType { get; }

    public virtual IPerkSettings? FindSettings(int levelNumber)
    {
        // With three levels, level 3 reads index 2, while level 0, level 4 or a null entry goes on
        // to the fallback.
        if (LevelsInfo != null && levelNumber >= 1 && levelNumber <= LevelsInfo.Count && LevelsInfo[levelNumber - 1] != null)
        {
            return LevelsInfo[levelNumber - 1];
        }

        _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);
        // Logged before the null check, so a perk without a level list leaves a record before the
        // exception.
        _logger.LogError(
            "LevelInfo not found",
            trackingFactory: () => new Dictionary<string, object?> { ["PerkType"] = Type, ["LevelNumber"] = levelNumber });
        if (LevelsInfo == null)
        {
            throw new ArgumentException($"Perk {Type} has no levels", nameof(levelNumber));
        }

        // An empty list gives null, and the first entry may itself be null, so callers must handle
        // null.
        return LevelsInfo.Count == 0 ? null : LevelsInfo[0];
    }

    public virtual bool IsSupported(int characterIndex) => CharacterTypeHelper.GetCharacterType(characterIndex) == SupportedCharacterType;
}
