using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// A leveling table. Entry i of the tokens per level-up is what going from level i to i + 1
/// costs (entry 0 is never read); the table turns it into the cumulative requirement per level.
/// </summary>
[MessagePackObject(AllowPrivate = true)]
public sealed partial class LevelingSettingsClientIntegration
{
    [Key(0)]
    private readonly IReadOnlyList<int> _tokenByLevelUp;

    [IgnoreMember]
    private readonly int[] _tokensRequiredForLevel;

    public LevelingSettingsClientIntegration(IReadOnlyList<int>? tokenByLevelUp)
    {
        _tokenByLevelUp = tokenByLevelUp ?? Array.Empty<int>();
        int max = _tokenByLevelUp.Count;
        _tokensRequiredForLevel = new int[max + 1];
        for (int i = 2; i <= max; i++)
        {
            _tokensRequiredForLevel[i] = _tokensRequiredForLevel[i - 1] + _tokenByLevelUp[i - 1];
        }
    }

    /// <summary>The highest level: the number of entries of the table.</summary>
    [IgnoreMember]
    public int MaxLevel => _tokenByLevelUp.Count;

    /// <summary>The tokens needed to reach <paramref name="level"/> from level 1; null outside 1 to <see cref="MaxLevel"/>.</summary>
    public int? FindRequiredTokensForLevel(int level) =>
        level >= 1 && level <= MaxLevel ? _tokensRequiredForLevel[level] : null;
}
