/*
 * Holds the playable and the announced characters of each team as read from JSON. Names are kept
 * as text and not checked here; whole maps and single entries may be null.
 */
using System.Collections.Generic;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The characters of the client record by concrete type name.</summary>
public sealed class EntitiesDto
{
    [JsonProperty("escapees")]
    public Dictionary<string, CharacterDto?>? Escapees { get; set; }

    [JsonProperty("catchers")]
    public Dictionary<string, CharacterDto?>? Catchers { get; set; }

    [JsonProperty("comingSoonEscapees")]
    public Dictionary<string, ComingSoonCharacterDto?>? ComingSoonEscapees { get; set; }

    [JsonProperty("comingSoonCatchers")]
    public Dictionary<string, ComingSoonCharacterDto?>? ComingSoonCatchers { get; set; }
}
