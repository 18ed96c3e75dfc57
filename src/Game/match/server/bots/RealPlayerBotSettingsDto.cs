using System;
using System.Collections.Generic;
using Newtonsoft.Json;

namespace HollowOfThorns.Match.Server;

/// <summary>One settings family: the rating bands of escapee bots and of catcher bots.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class RealPlayerBotSettingsDto
{
    [JsonProperty("escapeeSettings")]
    public List<BotSettingsDto<EscapeeBotDifficultyProfileDto>?>? EscapeeSettings { get; set; }

    [JsonProperty("catcherSettings")]
    public List<BotSettingsDto<CatcherBotDifficultyProfileDto>?>? CatcherSettings { get; set; }

    /// <summary>
    /// A sample family for record templates: two escapee bands 0..100 (two profiles, then one) and two catcher
    /// bands 0..100 with one profile each and the two hunting-start constraints.
    /// </summary>
    public static RealPlayerBotSettingsDto CreateSample() => new()
    {
        EscapeeSettings = new List<BotSettingsDto<EscapeeBotDifficultyProfileDto>?>
        {
            new() { MinMmr = 0, MaxMmr = 100, Difficulty = new() { SampleEscapee(), SampleEscapee() } },
            new() { MinMmr = 0, MaxMmr = 100, Difficulty = new() { SampleEscapee() } },
        },
        CatcherSettings = new List<BotSettingsDto<CatcherBotDifficultyProfileDto>?>
        {
            new() { MinMmr = 0, MaxMmr = 100, Difficulty = new() { SampleCatcher() } },
            new() { MinMmr = 0, MaxMmr = 100, Difficulty = new() { SampleCatcher() } },
        },
    };

    private static EscapeeBotDifficultyProfileDto SampleEscapee() => new()
    {
        HelpCagedRadius = 20,
        TeleportUseDelay = 100,
        ObstaclePutDelay = 30,
        MaxHelpCageCount = 2,
    };

    private static CatcherBotDifficultyProfileDto SampleCatcher() => new()
    {
        IntuitionFactor01 = 0.3f,
        HuntingEnabledDuration = 100,
        HuntingDisabledDuration = 40,
        Constraints = new List<CatcherBotConstraintParameters?>
        {
            new StartHuntingAfterGateReadyCatcherConstraintParameters(),
            new StartHuntingOnCampfiresCatcherBotConstraintParameters { CampfireThreshold = 1, MaxHuntingCount = 999 },
        },
    };
}

/// <summary>One rating band (both bounds included) and its profiles by the bot's index among its side.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class BotSettingsDto<T>
    where T : BotDifficultyProfileDto
{
    [JsonProperty("minMmr")]
    public int MinMmr { get; set; }

    [JsonProperty("maxMmr")]
    public int MaxMmr { get; set; }

    [JsonProperty(nameof(Difficulty))]
    public List<T>? Difficulty { get; set; }

    /// <summary>The profile at <paramref name="index"/>, or the last one past the end of the list.</summary>
    /// <exception cref="InvalidOperationException">The band has no profile.</exception>
    public T GetDifficulty(int index)
    {
        if (Difficulty == null || Difficulty.Count == 0)
        {
            throw new InvalidOperationException($"The bots band {MinMmr}..{MaxMmr} has no difficulty profile");
        }

        return index >= 0 && index < Difficulty.Count ? Difficulty[index] : Difficulty[^1];
    }
}
