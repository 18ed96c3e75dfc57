using System;
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The gameplay record's "bots" section: how strong bots play when the real players are escapees and when a real
/// catcher plays, and the gameplay overrides by rating.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class BotsConfigurationDto : IBotsConfiguration
{
    public const string NoMatchingMmrMessage = "No matching mmr {0}";
    public const string UnknownTeamsMessage = "Can't get difficulty for given character types";

    [JsonConstructor]
    public BotsConfigurationDto(
        RealPlayerBotSettingsDto? escapeeRealPlayer,
        RealPlayerBotSettingsDto? catcherRealPlayer,
        DifficultyGameplayOverrideParametersDto? difficultyGameplayOverride)
    {
        EscapeeRealPlayer = escapeeRealPlayer;
        CatcherRealPlayer = catcherRealPlayer;
        DifficultyGameplayOverride = difficultyGameplayOverride;
    }

    [JsonProperty("escapeeRealPlayer")]
    public RealPlayerBotSettingsDto? EscapeeRealPlayer { get; }

    [JsonProperty("catcherRealPlayer")]
    public RealPlayerBotSettingsDto? CatcherRealPlayer { get; }

    [JsonProperty("difficultyGameplayOverride")]
    public DifficultyGameplayOverrideParametersDto? DifficultyGameplayOverride { get; }

    /// <summary>A sample section for record templates: two independent sample families and the sample overrides.</summary>
    public static BotsConfigurationDto CreateSample() =>
        new(RealPlayerBotSettingsDto.CreateSample(), RealPlayerBotSettingsDto.CreateSample(), DifficultyGameplayOverrideParametersDto.CreateSample());

    /// <summary>
    /// The profile of one bot: the family of the real players' team, the bands of the bot's side, the first band
    /// holding the rating (bounds included) and the profile at the bot's index, or the band's last one past its end.
    /// </summary>
    /// <exception cref="InvalidOperationException">A team is neither side, no band holds the rating, the family or band list is missing or the band has no profile.</exception>
    public BotDifficultyProfileDto GetDifficultyProfile(ZqMatchmakingTeamKind realPlayerTeam, int mmr, ZqMatchmakingTeamKind botTeam, int index)
    {
        RealPlayerBotSettingsDto? family = realPlayerTeam switch
        {
            ZqMatchmakingTeamKind.Catcher => CatcherRealPlayer,
            ZqMatchmakingTeamKind.Escapee => EscapeeRealPlayer,
            _ => throw UnknownTeams(realPlayerTeam, botTeam),
        };

        if (botTeam is not (ZqMatchmakingTeamKind.Escapee or ZqMatchmakingTeamKind.Catcher))
        {
            throw UnknownTeams(realPlayerTeam, botTeam);
        }

        if (family == null)
        {
            throw new InvalidOperationException("The bots section has no settings for a real " + realPlayerTeam);
        }

        return botTeam == ZqMatchmakingTeamKind.Escapee
            ? FindBand(family.EscapeeSettings, mmr, botTeam).GetDifficulty(index)
            : FindBand(family.CatcherSettings, mmr, botTeam).GetDifficulty(index);
    }

    private static BotSettingsDto<T> FindBand<T>(List<BotSettingsDto<T>?>? bands, int mmr, ZqMatchmakingTeamKind botTeam)
        where T : BotDifficultyProfileDto
    {
        if (bands == null)
        {
            throw new InvalidOperationException("The bots section has no bands for " + botTeam + " bots");
        }

        foreach (BotSettingsDto<T>? band in bands)
        {
            if (band != null && band.MinMmr <= mmr && band.MaxMmr >= mmr)
            {
                return band;
            }
        }

        throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, NoMatchingMmrMessage, mmr));
    }

    private static InvalidOperationException UnknownTeams(ZqMatchmakingTeamKind realPlayerTeam, ZqMatchmakingTeamKind botTeam) =>
        new InvalidOperationException(UnknownTeamsMessage)
            .SetData("RealPlayerType", realPlayerTeam.ToString())
            .SetData("BotTeam", botTeam.ToString());
}
