/*
 * Gives access to quick phrases by the side that owns them or by id, together with how long a
 * phrase lasts.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Config;

/// <summary>The quick phrases of a match.</summary>
public interface IPhraseConfig
{
    TimeSpan PhraseLifetime { get; }

    IEnumerable<PhraseInfo> EnumeratePhrases(CharacterType characterType);

    /// <summary>
    /// The out value can be set even on false: PhraseConfig hands out a phrase that exists but
    /// belongs to the other team.
    /// </summary>
    bool TryGetPhraseInfo(uint phraseId, ZqMatchmakingTeamKind team, out PhraseInfo? phraseInfo);
}
