/*
 * Reads the catcher section: the shared team settings, one optional entry per catcher and the
 * attacking speed. Populate converts the entries into a dictionary keyed by CatcherType, filling
 * gaps with the fallback record.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Server;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The team section: team-wide settings and one entry per character.</summary>
public sealed class CatcherTeamConfigDto : BaseTeamConfigDto<CatcherTeamConfigPresentation>
{
    /// <summary>
    /// The key comes from the property name, so renaming this property also changes the JSON key;
    /// the same goes for Echo and Wiz.
    /// </summary>
    [JsonProperty(nameof(Goliath))]
    public CatcherCharacterConfigDto? Goliath { get; set; }

    [JsonProperty(nameof(Echo))]
    public CatcherCharacterConfigDto? Echo { get; set; }

    [JsonProperty(nameof(Wiz))]
    public CatcherCharacterConfigDto? Wiz { get; set; }

    [JsonProperty("ripp")]
    public CatcherCharacterConfigDto? Ripp { get; set; }

    [JsonProperty("spec")]
    public CatcherCharacterConfigDto? Spec { get; set; }

    [JsonProperty("witch")]
    public CatcherCharacterConfigDto? Witch { get; set; }

    [JsonProperty("phantom")]
    public CatcherCharacterConfigDto? Phantom { get; set; }

    [JsonProperty("werewolf")]
    public CatcherCharacterConfigDto? Werewolf { get; set; }

    [JsonProperty("attackingmovementspeed")]
    public float AttackingMovementSpeed { get; set; }

    protected override void Populate(CatcherTeamConfigPresentation presentation)
    {
        base.Populate(presentation);
        var characters = new Dictionary<CatcherType, CatcherCharacterConfigPresentation>();
        // Each catcher needs its own call here, since a property without one would never reach the
        // dictionary.
        Add(characters, CatcherType.Goliath, Goliath);
        Add(characters, CatcherType.Echo, Echo);
        Add(characters, CatcherType.Wiz, Wiz);
        Add(characters, CatcherType.Ripp, Ripp);
        Add(characters, CatcherType.Spec, Spec);
        Add(characters, CatcherType.Witch, Witch);
        Add(characters, CatcherType.Phantom, Phantom);
        Add(characters, CatcherType.Werewolf, Werewolf);
        presentation.Characters = characters;
        // NaN is tested first because MathF.Max would pass it on; negative speeds become 0.
        presentation.AttackingMovementSpeed = float.IsNaN(AttackingMovementSpeed) ? 0f : MathF.Max(AttackingMovementSpeed, 0f);
    }

    /// <summary>
    /// A null entry still gives the type a record, converted from the fallback. The indexer would
    /// overwrite a repeated type, where Dictionary.Add would throw.
    /// </summary>
    private static void Add(Dictionary<CatcherType, CatcherCharacterConfigPresentation> characters, CatcherType type, CatcherCharacterConfigDto? entry) =>
        characters[type] = (entry ?? CatcherCharacterConfigDto.Fallback).ConvertToPresentation();
}
