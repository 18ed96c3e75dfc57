/*
 * Reads the escapee team from JSON, where each character has its own named property, and converts
 * it into a map keyed by EscapeeType. Populate lets the base class fill the team-wide settings,
 * then passes every property through Add, which puts a fallback record in place of a missing one.
 * The finished map goes to the presentation, whose Get method looks characters up in it.
 */
using System.Collections.Generic;
using HollowOfThorns.Match.Server;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The team section: team-wide settings and one entry per character.</summary>
public sealed class EscapeeTeamConfigDto : BaseTeamConfigDto<EscapeeTeamConfigPresentation>
{
    /// <summary>
    /// Null when the JSON lacks the key; this holds for each character property below.
    /// </summary>
    [JsonProperty("rab")]
    public EscapeeCharacterConfigDto? Rab { get; set; }

    [JsonProperty("sup")]
    public EscapeeCharacterConfigDto? Sup { get; set; }

    [JsonProperty("spidi")]
    public EscapeeCharacterConfigDto? Spidi { get; set; }

    [JsonProperty("golem")]
    public EscapeeCharacterConfigDto? Golem { get; set; }

    [JsonProperty("pango")]
    public EscapeeCharacterConfigDto? Pango { get; set; }

    [JsonProperty("chamie")]
    public EscapeeCharacterConfigDto? Chamie { get; set; }

    [JsonProperty("gor")]
    public EscapeeCharacterConfigDto? Gor { get; set; }

    [JsonProperty("electra")]
    public EscapeeCharacterConfigDto? Electra { get; set; }

    [JsonProperty("marty")]
    public EscapeeCharacterConfigDto? Marty { get; set; }

    [JsonProperty("robby")]
    public EscapeeCharacterConfigDto? Robby { get; set; }

    [JsonProperty("fay")]
    public EscapeeCharacterConfigDto? Fay { get; set; }

    [JsonProperty("lucky")]
    public EscapeeCharacterConfigDto? Lucky { get; set; }

    [JsonProperty("liz")]
    public EscapeeCharacterConfigDto? Liz { get; set; }

    [JsonProperty("vaziroz")]
    public EscapeeCharacterConfigDto? Vaziroz { get; set; }

    [JsonProperty("ivy")]
    public EscapeeCharacterConfigDto? Ivy { get; set; }

    [JsonProperty("ent")]
    public EscapeeCharacterConfigDto? Ent { get; set; }

    protected override void Populate(EscapeeTeamConfigPresentation presentation)
    {
        base.Populate(presentation);
        var characters = new Dictionary<EscapeeType, EscapeeCharacterConfigPresentation>();
        // A new character needs both a JSON property above and a line here. Without this line its
        // type has no entry, and EscapeeTeamConfigPresentation.Get throws for it.
        Add(characters, EscapeeType.Rab, Rab);
        Add(characters, EscapeeType.Sup, Sup);
        Add(characters, EscapeeType.Spidi, Spidi);
        Add(characters, EscapeeType.Golem, Golem);
        Add(characters, EscapeeType.Pango, Pango);
        Add(characters, EscapeeType.Chamie, Chamie);
        Add(characters, EscapeeType.Gor, Gor);
        Add(characters, EscapeeType.Electra, Electra);
        Add(characters, EscapeeType.Marty, Marty);
        Add(characters, EscapeeType.Robby, Robby);
        Add(characters, EscapeeType.Fay, Fay);
        Add(characters, EscapeeType.Lucky, Lucky);
        Add(characters, EscapeeType.Liz, Liz);
        Add(characters, EscapeeType.Vaziroz, Vaziroz);
        Add(characters, EscapeeType.Ivy, Ivy);
        Add(characters, EscapeeType.Ent, Ent);
        // Assigned only once every entry is converted, so a conversion that throws leaves the
        // presentation with its earlier map.
        presentation.Characters = characters;
    }

    /// <summary>
    /// Gives a type an entry even when the JSON has none. If "golem" is missing,
    /// Get(EscapeeType.Golem) returns a config with Hp 0 and MedKits 0 instead of throwing. Setting
    /// by index means a type added twice keeps the later entry without an error.
    /// </summary>
    private static void Add(Dictionary<EscapeeType, EscapeeCharacterConfigPresentation> characters, EscapeeType type, EscapeeCharacterConfigDto? entry) =>
        characters[type] = (entry ?? EscapeeCharacterConfigDto.Fallback).ConvertToPresentation();
}
