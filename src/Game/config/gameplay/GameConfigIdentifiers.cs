/*
 * Pairs each record name with the shared preset to form the identifiers that
 * GameConfigProviderExtensions passes to the provider. The strings select the record to load, so
 * changing one changes what is requested.
 */
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.Config;

/// <summary>The names of the game-config records and their one preset.</summary>
public static class GameConfigIdentifiers
{
    /// <summary>
    /// Used by each identifier below, so a change here moves all the loads to another preset at
    /// once.
    /// </summary>
    public const string Preset = "PROD";
    public const string GameConfigTutorialName = "gameplay_tutorial_v2";
    public const string GameConfigClassicName = "gameplay_classic";
    public const string GameConfigTurboName = "gameplay_turbo";
    /// <summary>
    /// The text differs from the mode's name in code; the text is what goes into the identifier.
    /// </summary>
    public const string GameConfigVudavIdoroName = "gameplay_crazy_turbo";
    public const string HapticName = "Haptic";
    public const string PerksName = "Perks";
    public const string ClientName = "Client";

    /// <summary>
    /// Built from the name constants above, so a name needs changing in one place only.
    /// </summary>
    public static readonly ZqGameConfigRecordIdentifier GameConfigTutorial = new(GameConfigTutorialName, Preset);
    public static readonly ZqGameConfigRecordIdentifier GameConfigClassic = new(GameConfigClassicName, Preset);
    public static readonly ZqGameConfigRecordIdentifier GameConfigTurbo = new(GameConfigTurboName, Preset);
    public static readonly ZqGameConfigRecordIdentifier GameConfigVudavIdoro = new(GameConfigVudavIdoroName, Preset);
    public static readonly ZqGameConfigRecordIdentifier Haptic = new(HapticName, Preset);
    public static readonly ZqGameConfigRecordIdentifier Perks = new(PerksName, Preset);
    public static readonly ZqGameConfigRecordIdentifier Client = new(ClientName, Preset);
}
