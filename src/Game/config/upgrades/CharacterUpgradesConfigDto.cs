/*
 * Reads the root of the character upgrades and converts its escapee, catcher and ability branches
 * in turn. Each branch goes through ConfigSections.Require with its path and then converts its own
 * nested records.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "upgrades_v2" section: what one unit of each character stat changes.</summary>
public sealed class CharacterUpgradesConfigDto : AbstractConfigItem<CharacterUpgradesConfigPresentation>
{
    [JsonProperty("escapees")]
    public EscapeeCharacterUpgradesConfigDto? Escapees { get; set; }

    [JsonProperty("catchers")]
    public CatcherCharacterUpgradesConfigDto? Catchers { get; set; }

    [JsonProperty("abilities")]
    public AbilityCharacterUpgradesConfigDto? Abilities { get; set; }

    protected override void Populate(CharacterUpgradesConfigPresentation presentation)
    {
        base.Populate(presentation);
        // The path begins with the section name "upgrades_v2", matching the prefix that the
        // catcher branch builds for its own keys.
        presentation.Escapees = ConfigSections.Require(Escapees, "upgrades_v2.escapees").ConvertToPresentation();
        presentation.Catchers = ConfigSections.Require(Catchers, "upgrades_v2.catchers").ConvertToPresentation();
        presentation.Abilities = ConfigSections.Require(Abilities, "upgrades_v2.abilities").ConvertToPresentation();
    }
}
