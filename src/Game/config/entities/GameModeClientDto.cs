using HollowOfThorns.Services.Matchmaking;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A game mode offered to players and its display order.</summary>
public sealed class GameModeClientDto
{
    [JsonProperty("name")]
    public ZqThornhollowGameModeKind Name { get; set; }

    [JsonProperty("priority")]
    public int Priority { get; set; }
}
