using System;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The rating a player's public card shows, from the backend's user data: the character's own rating, raised to a
/// floor of 103 once the player's rating for the character's side is past the introduction level.
/// </summary>
public sealed class MmrCalculator
{
    /// <summary>The side rating up to which a player is still being introduced.</summary>
    public const int IntroductionMmr = 98;

    /// <summary>The rating of a player the backend knows nothing about.</summary>
    public const int UnknownUserMmr = 10000;

    /// <summary>The least rating of a player past the introduction.</summary>
    public const int IntroducedFloorMmr = 103;

    public static MmrCalculator Instance { get; } = new();

    public int Get(UserDataClientIntegration? user, int characterIndex)
    {
        UserMatchmakingProgressClientIntegration? progress = user?.MatchmakingProgress;
        if (progress == null)
        {
            return UnknownUserMmr;
        }

        int teamMmr = CharacterTypeHelper.IsEscapee(characterIndex) ? progress.EscapeeMmr : progress.CatcherMmr;
        int floor = teamMmr > IntroductionMmr ? IntroducedFloorMmr : 0;
        return Math.Max(progress.GetCharacterMmr(characterIndex), floor);
    }
}
