/*
 * Reads the characters section from JSON and, in Populate, converts both teams and the ghost into
 * one CharactersConfigPresentation. Each part converts itself, and this class only joins the
 * results.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "characters" section: both teams and the ghost.</summary>
public sealed class CharactersConfigDto : AbstractConfigItem<CharactersConfigPresentation>
{
    [JsonProperty("catchers")]
    public CatcherTeamConfigDto? Catchers { get; set; }

    [JsonProperty("escapees")]
    public EscapeeTeamConfigDto? Escapees { get; set; }

    [JsonProperty("ghost")]
    public GhostCharacterConfigDto? Ghost { get; set; }

    protected override void Populate(CharactersConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Required parts go through ConfigSections.Require with their path in the config, with no
        // fallback record as single escapees have.
        presentation.Escapees = ConfigSections.Require(Escapees, "characters.escapees").ConvertToPresentation();
        presentation.Catchers = ConfigSections.Require(Catchers, "characters.catchers").ConvertToPresentation();
        presentation.Ghost = ConfigSections.Require(Ghost, "characters.ghost").ConvertToPresentation();
    }
}
