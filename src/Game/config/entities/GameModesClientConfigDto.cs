using System.Collections.Generic;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The offered game modes and those announced as coming soon.</summary>
public sealed class GameModesClientConfigDto
{
    [JsonProperty("register")]
    public List<GameModeClientDto?>? Register { get; set; }

    [JsonProperty("comingSoon")]
    public List<string>? ComingSoon { get; set; }
}
