/*
 * Answers marker questions from two sources: fixed sets in code decide which interaction types
 * lack a tip or progress or show only locally, while the JSON asset supplies the offsets. Offset
 * lookups fall back to InteractionMarkerParameters.Default, so callers get an object even from an
 * empty asset.
 */
using System.Collections.Generic;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "configs/interaction-markers-config" asset: marker offsets per game mode and interaction type.</summary>
public sealed class InteractionMarkersConfig : IInteractionMarkersConfig
{
    public const string ResourcePath = "configs/interaction-markers-config";

    /// <summary>
    /// These sets are code, not configuration: changing how a type behaves means editing them, and
    /// a type in none of them gets false from all three queries.
    /// </summary>
    private static readonly HashSet<InteractionType> _localOnlyInteractions = new() { InteractionType.LightCampfire };
    private static readonly HashSet<InteractionType> _progresslessInteractions = new() { InteractionType.LightCampfire };
    private static readonly HashSet<InteractionType> _tiplessInteractions = new() { InteractionType.SelfHealing };

    [JsonProperty("settings")]
    public SerializableDictionary<ZqThornhollowGameModeKind, SerializableDictionary<InteractionType, InteractionMarkerParameters?>?>? Settings { get; set; }

    [JsonProperty("campfireTimerSettings")]
    public InteractionMarkerParameters? CampfireTimerSettings { get; set; }

    public bool IsTipless(InteractionType type) => _tiplessInteractions.Contains(type);

    public bool IsProgressless(InteractionType type) => _progresslessInteractions.Contains(type);

    public bool IsOnlyLocallyVisible(InteractionType type) => _localOnlyInteractions.Contains(type);

    public InteractionMarkerParameters GetCampfireTimerSettings() => CampfireTimerSettings ?? InteractionMarkerParameters.Default;

    /// <summary>
    /// Each step may be absent: the settings, the mode, its inner map, the type or the entry
    /// itself. A null at any of them leads to the zero offset instead of an exception, so a mode
    /// can list just the types it moves.
    /// </summary>
    public InteractionMarkerParameters GetOrDefault(ZqThornhollowGameModeKind gameMode, InteractionType type) =>
        Settings != null && Settings.TryGetValue(gameMode, out var byType) && byType != null && byType.TryGetValue(type, out var parameters) && parameters != null
            ? parameters
            : InteractionMarkerParameters.Default;
}
