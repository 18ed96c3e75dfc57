/*
 * Holds the raw interaction entries and serves their converted form by type. A request goes
 * through GetInteractionDataConfigForType, which looks in the cache and calls Convert on a miss;
 * Convert picks the matching property and fails if it is null. The player radius takes a separate
 * path that corrects the stored property in place.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.World;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "interactions" section: the player interaction radius and one entry per interaction type.</summary>
public sealed class InteractionsConfig
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(InteractionsConfig));

    /// <summary>
    /// Keyed by the enum's integer value. Entries are not dropped, so changing an entry's property
    /// after its type was first requested has no effect.
    /// </summary>
    private readonly Dictionary<int, InteractionDataConfigPresentation> _cache = new();

    [JsonProperty("playerRadius")]
    public float PlayerRadius { get; set; }

    /// <summary>
    /// The property names double as JSON keys through nameof, here and for the other entries, so a
    /// rename changes the record format.
    /// </summary>
    [JsonProperty(nameof(None))]
    public InteractionDataConfig? None { get; set; }

    [JsonProperty(nameof(LightCampfire))]
    public LightCampfireInteractionConfig? LightCampfire { get; set; }

    [JsonProperty(nameof(PutOutCampfire))]
    public InteractionDataConfig? PutOutCampfire { get; set; }

    [JsonProperty(nameof(TeleportEscapeeInCage))]
    public InteractionDataConfig? TeleportEscapeeInCage { get; set; }

    [JsonProperty(nameof(HealEscapeeTeammate))]
    public HealEscapeeInteractionConfig? HealEscapeeTeammate { get; set; }

    [JsonProperty(nameof(ReleaseEscapeeFromCage))]
    public InteractionDataConfig? ReleaseEscapeeFromCage { get; set; }

    [JsonProperty(nameof(OpenGate))]
    public InteractionDataConfig? OpenGate { get; set; }

    [JsonProperty(nameof(PutObstacle))]
    public InteractionDataConfig? PutObstacle { get; set; }

    [JsonProperty(nameof(DestroyObstacle))]
    public InteractionDataConfig? DestroyObstacle { get; set; }

    [JsonProperty(nameof(SelfHealing))]
    public InteractionDataConfig? SelfHealing { get; set; }

    [JsonProperty(nameof(OpenChest))]
    public InteractionDataConfig? OpenChest { get; set; }

    [JsonProperty(nameof(Teleport))]
    public InteractionDataConfig? Teleport { get; set; }

    /// <summary>
    /// The player interaction radius, at least 1. A radius not above zero is logged once and replaced by 1.
    /// </summary>
    internal float GetPlayerRadius()
    {
        // For example, 0 is logged and becomes 1, 0.5 becomes 1 without a log entry, and 3 stays
        // 3.
        var radius = PlayerRadius;
        if (ZqMathf.LessOrApproximately(radius, 0f))
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Player radius is not set: '{0}'", radius));
        }

        // NaN is tested separately because MathF.Max returns NaN when either argument is NaN,
        // which would let it through the lower limit.
        var result = float.IsNaN(radius) ? 1f : MathF.Max(radius, 1f);
        // Writing the result back is what keeps the error from being logged again: the next call
        // reads 1 or more.
        PlayerRadius = result;
        return result;
    }

    /// <summary>The presentation of an interaction type, built on first use and cached.</summary>
    public TConfigPresentation GetInteractionDataConfigForType<TConfigPresentation>(InteractionType interactionType)
        where TConfigPresentation : InteractionDataConfigPresentation
    {
        var key = (int)interactionType;
        if (!_cache.TryGetValue(key, out var presentation))
        {
            // Runs before the store, so a missing entry throws without leaving anything in the
            // cache.
            presentation = Convert(interactionType);
            _cache[key] = presentation;
        }

        // The cache holds the base type, so the caller must name a type that fits the entry, such
        // as HealEscapeeInteractionConfigPresentation for HealEscapeeTeammate.
        return presentation.Cast<TConfigPresentation>();
    }

    /// <summary>
    /// Chooses the property by type; a new interaction type needs both a property and a case here.
    /// </summary>
    private InteractionDataConfigPresentation Convert(InteractionType interactionType)
    {
        // Names the entry in the error when it is missing, for example "interactions.OpenGate".
        var path = "interactions." + interactionType;
        return interactionType switch
        {
            InteractionType.None => ConfigSections.Require(None, path).ConvertToPresentation(),
            InteractionType.LightCampfire => ConfigSections.Require(LightCampfire, path).ConvertToPresentation(),
            InteractionType.PutOutCampfire => ConfigSections.Require(PutOutCampfire, path).ConvertToPresentation(),
            InteractionType.TeleportEscapeeInCage => ConfigSections.Require(TeleportEscapeeInCage, path).ConvertToPresentation(),
            InteractionType.HealEscapeeTeammate => ConfigSections.Require(HealEscapeeTeammate, path).ConvertToPresentation(),
            InteractionType.ReleaseEscapeeFromCage => ConfigSections.Require(ReleaseEscapeeFromCage, path).ConvertToPresentation(),
            InteractionType.OpenGate => ConfigSections.Require(OpenGate, path).ConvertToPresentation(),
            InteractionType.PutObstacle => ConfigSections.Require(PutObstacle, path).ConvertToPresentation(),
            InteractionType.DestroyObstacle => ConfigSections.Require(DestroyObstacle, path).ConvertToPresentation(),
            InteractionType.SelfHealing => ConfigSections.Require(SelfHealing, path).ConvertToPresentation(),
            InteractionType.Teleport => ConfigSections.Require(Teleport, path).ConvertToPresentation(),
            InteractionType.OpenChest => ConfigSections.Require(OpenChest, path).ConvertToPresentation(),
            _ => throw new ArgumentOutOfRangeException(nameof(interactionType), interactionType, null),
        };
    }
}
