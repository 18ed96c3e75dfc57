using HollowOfThorns.Config;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The gameplay record's "bots" section: bot settings for matches with a real escapee and with a real catcher (kept
/// as read until the bot settings read them), and the difficulty overrides by rating.
/// </summary>
public sealed class BotsConfigurationDto
{
    [JsonConstructor]
    public BotsConfigurationDto(
        JObject? escapeeRealPlayer,
        JObject? catcherRealPlayer,
        DifficultyGameplayOverrideParametersDto? difficultyGameplayOverride)
    {
        EscapeeRealPlayer = escapeeRealPlayer;
        CatcherRealPlayer = catcherRealPlayer;
        DifficultyGameplayOverride = difficultyGameplayOverride;
    }

    [JsonProperty("escapeeRealPlayer")]
    public JObject? EscapeeRealPlayer { get; }

    [JsonProperty("catcherRealPlayer")]
    public JObject? CatcherRealPlayer { get; }

    [JsonProperty("difficultyGameplayOverride")]
    public DifficultyGameplayOverrideParametersDto? DifficultyGameplayOverride { get; }
}
