using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "configs/phrase-config" asset: the phrase lifetime and the phrases; ids must be unique.</summary>
public sealed class PhraseConfig : IPhraseConfig
{
    public const string ResourcePath = "configs/phrase-config";

    private Dictionary<uint, PhraseInfo>? _byId;

    [JsonProperty("phraseLifetimeInSec")]
    public float PhraseLifetimeInSec { get; set; } = 5f;

    [JsonProperty("phrases")]
    public List<PhraseInfo>? Phrases { get; set; }

    [JsonIgnore]
    public TimeSpan PhraseLifetime => ConfigDurations.FromSeconds(PhraseLifetimeInSec);

    public IEnumerable<PhraseInfo> EnumeratePhrases(CharacterType characterType) => (Phrases ?? new List<PhraseInfo>()).Where(phrase => phrase.OwnerType == characterType);

    /// <summary>
    /// True when the phrase exists and belongs to the team (a phrase of no side counts as the escapees'); the phrase
    /// comes out whenever it exists.
    /// </summary>
    public bool TryGetPhraseInfo(uint phraseId, ZqMatchmakingTeamKind team, out PhraseInfo? phraseInfo)
    {
        if (_byId == null)
        {
            var byId = new Dictionary<uint, PhraseInfo>();
            foreach (var phrase in Phrases ?? new List<PhraseInfo>())
            {
                byId.Add(phrase.Id, phrase);
            }

            _byId = byId;
        }

        if (!_byId.TryGetValue(phraseId, out phraseInfo))
        {
            return false;
        }

        return phraseInfo.OwnerType.ToMatchmakingTeam() == team;
    }
}
