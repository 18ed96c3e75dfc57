/*
 * Builds the lookup from mini-game type to settings out of two JSON sections. Each section
 * converts itself, and the results are stored under their common base type, from which GetOrThrow
 * casts back to the specific one.
 */
using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "minigame" section: the campfire and the cage mini-games.</summary>
public sealed class MiniGamesConfigDto : AbstractConfigItem<MiniGamesConfigPresentation>
{
    [JsonProperty("campfire")]
    public CampfireMiniGameConfigDto? Campfire { get; set; }

    [JsonProperty("cage")]
    public CageMiniGameConfigDto? Cage { get; set; }

    protected override void Populate(MiniGamesConfigPresentation presentation)
    {
        base.Populate(presentation);
        // The initializer finishes before the assignment, so an exception in either entry leaves
        // the presentation's empty dictionary in place.
        presentation.MiniGames = new Dictionary<MiniGameType, MiniGameConfigPresentation>
        {
            [MiniGameType.Campfire] = ConfigSections.Require(Campfire, "minigame.campfire").ConvertToPresentation(),
            [MiniGameType.Cage] = ConfigSections.Require(Cage, "minigame.cage").ConvertToPresentation(),
        };
    }
}
