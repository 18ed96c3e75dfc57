/*
 * Validates and holds the chest configuration. The constructor first rejects missing match
 * settings, then stores the sections, and last checks each ordered chest type against the stored
 * dictionary.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// The chest configuration: every chest kind and the login, match and MVP sources. The match
/// settings with their ordered chest types are required; an ordered type that no kind defines is logged.
/// </summary>
[MessagePackObject]
public sealed class ChestProfileSettingsClientIntegration
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ChestProfileSettingsClientIntegration));

    public ChestProfileSettingsClientIntegration(
        IDictionary<string, ChestDefinitionClientIntegration>? chestByType,
        LoginChestSlotSettingsClientIntegration? loginChestSettings,
        MatchChestSlotSettingsClientIntegration matchChestSettings,
        MvpChestSlotSettingsClientIntegration? mvpChestSettings)
    {
        // This check must come first, because the next line already reads a property of the match
        // settings.
        ArgumentNullException.ThrowIfNull(matchChestSettings);
        if (matchChestSettings.OrderedChestTypeList == null)
        {
            throw new ArgumentException("OrderedChestTypeList cannot be null", nameof(matchChestSettings));
        }

        // Null becomes an empty dictionary, so the loop below can query it; each ordered type is
        // then logged as undefined.
        ChestByType = chestByType ?? new Dictionary<string, ChestDefinitionClientIntegration>();
        LoginChestSettings = loginChestSettings;
        MatchChestSettings = matchChestSettings;
        MvpChestSettings = mvpChestSettings;
        foreach (string chestType in matchChestSettings.OrderedChestTypeList)
        {
            // The null test comes first because a Dictionary lookup throws on a null key. With
            // kinds "a" and "b" and the order "a", "c", only "c" is logged.
            if (chestType == null || !ChestByType.ContainsKey(chestType))
            {
                // A mismatch is only logged, so construction succeeds and users of the ordered
                // list can still meet a type without a definition.
                _logger.LogError("OrderedChestTypeList not synchronized for element [" + chestType + "]");
            }
        }
    }

    [Key(0)]
    public IDictionary<string, ChestDefinitionClientIntegration> ChestByType { get; }

    [Key(1)]
    public LoginChestSlotSettingsClientIntegration? LoginChestSettings { get; }

    [Key(2)]
    public MatchChestSlotSettingsClientIntegration MatchChestSettings { get; }

    [Key(3)]
    public MvpChestSlotSettingsClientIntegration? MvpChestSettings { get; }
}
