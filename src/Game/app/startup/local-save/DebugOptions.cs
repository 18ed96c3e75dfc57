/*
 * Carries debug switches for bots, matchmaking, map and rating as a part of the stored save,
 * behind an interface through which readers get them. The class has settable members under JSON
 * keys, while the interface adds a guard: a bot list that is null reads as the default line-up, so
 * a reader can index it without a null check.
 */
using System.Collections.Generic;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Startup;

/// <summary>The debug switches as everyone reads them.</summary>
public interface IDebugOptions
{
    bool BotEscapeeStopped { get; }

    bool BotCatcherStopped { get; }

    bool AutoAcceptMatchmaking { get; }

    int? Mmr { get; }

    ZqThornhollowMap? Map { get; set; }

    bool OverrideBots { get; }

    IReadOnlyList<EscapeeType> OverridenEscapeeBotCharacters { get; }

    IReadOnlyList<CatcherType> OverridenCatcherBotCharacters { get; }
}

/// <summary>Debug switches kept in the local save; only a debug user gets them (<see cref="ILocalSave.Debug"/>).</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class DebugOptions : IDebugOptions
{
    /// <summary>
    /// One shared instance with the switches at their initial values, which
    /// LocalSaveModel.GetDebugOptions returns when there is no debug user.
    /// </summary>
    public static DebugOptions Empty { get; } = new();

    [JsonProperty("bes")]
    public bool BotEscapeeStopped { get; set; }

    [JsonProperty("bcs")]
    public bool BotCatcherStopped { get; set; }

    [JsonProperty("aam")]
    public bool AutoAcceptMatchmaking { get; set; }

    [JsonProperty("snm")]
    public ZqThornhollowMap? Map { get; set; }

    [JsonProperty("overrideBots")]
    public bool OverrideBots { get; set; }

    /// <summary>
    /// A stored null overwrites this initial list; LocalSaveModel.ApplyReadingRules puts the
    /// default back after reading.
    /// </summary>
    [JsonProperty("overridenEscapeeBots", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public EscapeeType[] OverridenEscapeeBotCharacters { get; set; } = DefaultEscapeeBots();

    [JsonProperty("overridenCatcherBots", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public CatcherType[] OverridenCatcherBotCharacters { get; set; } = DefaultCatcherBots();

    [JsonProperty("mmr")]
    public int? Mmr { get; set; }

    /// <summary>
    /// Builds a new default array on each read while the property is null, and leaves the property
    /// itself null.
    /// </summary>
    IReadOnlyList<EscapeeType> IDebugOptions.OverridenEscapeeBotCharacters => OverridenEscapeeBotCharacters ?? DefaultEscapeeBots();

    IReadOnlyList<CatcherType> IDebugOptions.OverridenCatcherBotCharacters => OverridenCatcherBotCharacters ?? DefaultCatcherBots();

    public static EscapeeType[] DefaultEscapeeBots() => [EscapeeType.Golem, EscapeeType.Golem, EscapeeType.Golem, EscapeeType.Golem];

    public static CatcherType[] DefaultCatcherBots() => [CatcherType.Goliath];
}
