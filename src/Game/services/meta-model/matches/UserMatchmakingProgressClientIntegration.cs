using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The user's matchmaking ratings per side and per character, and the characters played last.</summary>
[MessagePackObject]
public sealed class UserMatchmakingProgressClientIntegration
{
    public UserMatchmakingProgressClientIntegration(
        int escapeeMmr,
        int catcherMmr,
        List<UserCharacterMatchmakingProgressClientIntegration>? characters,
        List<int>? playedCharacterHistory)
    {
        EscapeeMmr = escapeeMmr;
        CatcherMmr = catcherMmr;
        Characters = characters ?? new List<UserCharacterMatchmakingProgressClientIntegration>();
        PlayedCharacterHistory = playedCharacterHistory ?? new List<int>();
    }

    [Key(0)]
    public int EscapeeMmr { get; }

    [Key(1)]
    public int CatcherMmr { get; }

    [Key(2)]
    public List<UserCharacterMatchmakingProgressClientIntegration> Characters { get; }

    /// <summary>Character indexes of the characters played last, in the server's order.</summary>
    [Key(3)]
    public List<int> PlayedCharacterHistory { get; }

    /// <summary>The rating of the first entry for <paramref name="characterIndex"/>; 0 when there is none.</summary>
    public int GetCharacterMmr(int characterIndex)
    {
        foreach (UserCharacterMatchmakingProgressClientIntegration? character in Characters)
        {
            if (character != null && character.CharacterIndex == characterIndex)
            {
                return character.Mmr;
            }
        }

        return 0;
    }
}
