using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using HollowOfThorns.Config;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The characters of the bots of a locally hosted match, by the user's match number (1-based, wrapping after 10)
/// and the bot's number (wrapping after 4 for escapees), with the skin rule. Process-wide; a debug override
/// replaces the tables.
/// </summary>
public sealed class LocalBotCharacterProvider
{
    public const string UnknownCharacterMessage = "Unknown character index `{0}`";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(LocalBotCharacterProvider));

    private static readonly CatcherType[] _catcherByMatchNumber =
    [
        CatcherType.Goliath, CatcherType.Goliath, CatcherType.Echo, CatcherType.Ripp, CatcherType.Echo,
        CatcherType.Witch, CatcherType.Ripp, CatcherType.Spec, CatcherType.Witch, CatcherType.Spec,
    ];

    private static readonly EscapeeType[][] _escapeeByMatchNumber =
    [
        [EscapeeType.Rab, EscapeeType.Sup, EscapeeType.Spidi, EscapeeType.Golem],
        [EscapeeType.Sup, EscapeeType.Spidi, EscapeeType.Rab, EscapeeType.Golem],
        [EscapeeType.Golem, EscapeeType.Chamie, EscapeeType.Sup, EscapeeType.Rab],
        [EscapeeType.Rab, EscapeeType.Pango, EscapeeType.Sup, EscapeeType.Electra],
        [EscapeeType.Chamie, EscapeeType.Sup, EscapeeType.Spidi, EscapeeType.Pango],
        [EscapeeType.Marty, EscapeeType.Fay, EscapeeType.Golem, EscapeeType.Chamie],
        [EscapeeType.Fay, EscapeeType.Rab, EscapeeType.Gor, EscapeeType.Sup],
        [EscapeeType.Electra, EscapeeType.Lucky, EscapeeType.Sup, EscapeeType.Fay],
        [EscapeeType.Marty, EscapeeType.Golem, EscapeeType.Rab, EscapeeType.Gor],
        [EscapeeType.Spidi, EscapeeType.Fay, EscapeeType.Lucky, EscapeeType.Robby],
    ];

    private CatcherType[]? _catcherByMatchNumberOverriden;
    private EscapeeType[][]? _escapeeByMatchNumberOverriden;

    private LocalBotCharacterProvider()
    {
    }

    public static LocalBotCharacterProvider Instance { get; } = new();

    /// <summary>Replaces the tables (one escapee set for every match); empty or missing lists clear that side's replacement.</summary>
    public void Override(IReadOnlyList<EscapeeType>? escapees, IReadOnlyList<CatcherType>? catchers)
    {
        _escapeeByMatchNumberOverriden = escapees is { Count: > 0 } ? [escapees.ToArray()] : null;
        _catcherByMatchNumberOverriden = catchers is { Count: > 0 } ? catchers.ToArray() : null;
    }

    public (CharacterEntity Character, SkinEntity Skin) Get(int matchNumber, int botNumber, ZqMatchmakingTeamKind team, IReadOnlyList<CharacterEntity> characters)
    {
        ArgumentNullException.ThrowIfNull(characters);
        bool useDefaultSkin = UseDefaultSkin(matchNumber, botNumber, team);
        int index = IndexFor(matchNumber, botNumber, team);
        return GetCharacter(characters, index, useDefaultSkin);
    }

    /// <summary>The character index the table gives; 0 for a value that is no team.</summary>
    public int IndexFor(int matchNumber, int botNumber, ZqMatchmakingTeamKind team)
    {
        CatcherType[] catchers = _catcherByMatchNumberOverriden ?? _catcherByMatchNumber;
        EscapeeType[][] escapees = _escapeeByMatchNumberOverriden ?? _escapeeByMatchNumber;
        switch (team)
        {
            case ZqMatchmakingTeamKind.Catcher:
                return CharacterTypeHelper.ToIndex(catchers[Wrap(matchNumber - 1, catchers.Length)]);
            case ZqMatchmakingTeamKind.Escapee:
                EscapeeType[] set = escapees[Wrap(matchNumber - 1, escapees.Length)];
                return CharacterTypeHelper.ToIndex(set[Wrap(botNumber - 1, set.Length)]);
            default:
                return 0;
        }
    }

    /// <summary>True for the character's default skin; false for the weighted pick of its other skins.</summary>
    public static bool UseDefaultSkin(int matchNumber, int botNumber, ZqMatchmakingTeamKind team) => team switch
    {
        ZqMatchmakingTeamKind.Catcher => matchNumber < 9 || ZqRandomGenerator.GenerateTrueWithProbability(0.1f),
        ZqMatchmakingTeamKind.Escapee when botNumber == 2 && matchNumber is >= 4 and <= 8 => false,
        ZqMatchmakingTeamKind.Escapee when botNumber == 2 && matchNumber >= 9 => ZqRandomGenerator.GenerateTrueWithProbability(0.5f),
        _ => true,
    };

    /// <summary>The first character with the index, else a random one of the list, with its skin.</summary>
    public static (CharacterEntity Character, SkinEntity Skin) GetCharacter(IReadOnlyList<CharacterEntity> characters, int index, bool useDefaultSkin)
    {
        ArgumentNullException.ThrowIfNull(characters);
        CharacterEntity? character = characters.FirstOrDefault(c => c.Index == index);
        if (character == null)
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, UnknownCharacterMessage, index));
            return GetRandom(characters, useDefaultSkin);
        }

        return (character, GetSkin(character, useDefaultSkin));
    }

    public static (CharacterEntity Character, SkinEntity Skin) GetRandom(IReadOnlyList<CharacterEntity> characters, bool useDefaultSkin)
    {
        ArgumentNullException.ThrowIfNull(characters);
        if (characters.Count == 0)
        {
            throw new InvalidOperationException(BotPlayerAuthInfoProvider.FilteringFailedMessage);
        }

        CharacterEntity character = characters[ZqRandomGenerator.Generate(0, characters.Count)];
        return (character, GetSkin(character, useDefaultSkin));
    }

    /// <summary>The default skin, or a pick weighted 1 for the default skin and 1,000,000 for every other.</summary>
    public static SkinEntity GetSkin(CharacterEntity character, bool useDefault)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (useDefault || character.Skins.Count == 0)
        {
            return character.DefaultSkin;
        }

        return character.Skins.RandomOrDefault<SkinEntity?>(static s => s!.IsDefault ? 1 : 1_000_000, null) ?? character.DefaultSkin;
    }

    private static int Wrap(int value, int length) => ((value % length) + length) % length;
}
