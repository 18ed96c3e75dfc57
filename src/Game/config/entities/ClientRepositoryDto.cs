using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "Client" record: game modes, characters with skins and the season pass.</summary>
public sealed class ClientRepositoryDto
{
    [JsonProperty("gameModes")]
    public GameModesClientConfigDto? GameModes { get; set; }

    [JsonProperty("entities")]
    public EntitiesDto? Entities { get; set; }

    [JsonProperty("seasonPass")]
    public ClientSeasonPassDto? SeasonPass { get; set; }

    /// <summary>Converts the whole record; any failure fails the conversion and leaves nothing behind.</summary>
    public ClientRepositoryPresentation ToPresentation() => ToPresentation(EntitiesFactory.Instance);

    public ClientRepositoryPresentation ToPresentation(EntitiesFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var gameModes = new GameModesClientConfigDtoPresentation(ConfigSections.Require(GameModes, "gameModes"));
        var entities = new EntitiesPresentation(ConfigSections.Require(Entities, "entities"), factory);
        var seasonPass = new ClientSeasonPassPresentation(ConfigSections.Require(SeasonPass, "seasonPass").OfferCharacterIndex);
        return new ClientRepositoryPresentation(gameModes, entities, seasonPass);
    }
}
