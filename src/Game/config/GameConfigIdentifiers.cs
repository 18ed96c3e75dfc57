/*
 * Holds the string keys of the config records, pairs each record name with the type it is read as,
 * and maps a game mode to its gameplay record. Records is built once, when the type is
 * initialised; its four gameplay names share ServerGameplayModelConfig, so only the name tells
 * them apart. The names GetGameModeRecordName returns are all in Records too, so a new mode needs
 * both an entry there and a switch arm.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Config;

/// <summary>The names of the game-config records and their one preset.</summary>
public static class GameConfigIdentifiers
{
    public const string Preset = "PROD";
    /// <summary>
    /// The value ends in _v2 although the constant's name does not, so use the constant and do not
    /// retype the key.
    /// </summary>
    public const string GameConfigTutorialName = "gameplay_tutorial_v2";
    public const string GameConfigClassicName = "gameplay_classic";
    public const string GameConfigTurboName = "gameplay_turbo";
    /// <summary>
    /// The key shares no text with the VudavIdoro mode; the switch in GetGameModeRecordName is what
    /// ties them together.
    /// </summary>
    public const string GameConfigVudavIdoroName = "gameplay_crazy_turbo";
    public const string HapticName = "Haptic";
    public const string PerksName = "Perks";
    public const string ClientName = "Client";

    /// <summary>The record names in registration order with the types they are read as.</summary>
    public static IReadOnlyList<KeyValuePair<string, Type>> Records { get; } = new[]
    {
        new KeyValuePair<string, Type>(PerksName, typeof(PerksConfigDto)),
        new KeyValuePair<string, Type>(ClientName, typeof(ClientRepositoryDto)),
        new KeyValuePair<string, Type>(HapticName, typeof(HapticConfig)),
        new KeyValuePair<string, Type>(GameConfigTutorialName, typeof(ServerGameplayModelConfig)),
        new KeyValuePair<string, Type>(GameConfigClassicName, typeof(ServerGameplayModelConfig)),
        new KeyValuePair<string, Type>(GameConfigTurboName, typeof(ServerGameplayModelConfig)),
        new KeyValuePair<string, Type>(GameConfigVudavIdoroName, typeof(ServerGameplayModelConfig)),
    };

    /// <summary>The gameplay record name of a game mode; any other value fails before any request.</summary>
    public static string GetGameModeRecordName(ZqThornhollowGameModeKind gameMode) => gameMode switch
    {
        ZqThornhollowGameModeKind.Classic => GameConfigClassicName,
        ZqThornhollowGameModeKind.Turbo => GameConfigTurboName,
        ZqThornhollowGameModeKind.Tutorial => GameConfigTutorialName,
        ZqThornhollowGameModeKind.VudavIdoro => GameConfigVudavIdoroName,
        _ => throw new ArgumentOutOfRangeException(nameof(gameMode), gameMode, null),
    };
}
