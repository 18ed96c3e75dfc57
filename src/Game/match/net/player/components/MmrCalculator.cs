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

/// <summary>Builds a player's public card from what the server knows of its connection.</summary>
public static class PublicClientInfoBuilder
{
    /// <summary>
    /// The card of the authenticated player: the profile's public id (empty without one) and nickname, the
    /// character played with its level and trophies, the debug and auto-attack flags and the rating. Numbers beyond
    /// a field's width take the nearest value it holds.
    /// </summary>
    public static PublicClientInfo From(PlayerServerAuthInfo authInfo)
    {
        ArgumentNullException.ThrowIfNull(authInfo);
        UserDataClientIntegration user = authInfo.UserData;
        int mmr = MmrCalculator.Instance.Get(user, authInfo.CharacterIdentifier.Index);
        return new PublicClientInfo(
            user.Profile?.PublicId ?? string.Empty,
            user.Profile?.Nickname,
            authInfo.CharacterIdentifier,
            (byte)Math.Clamp(authInfo.CharacterLevel, 0, byte.MaxValue),
            (ushort)Math.Clamp(authInfo.CharacterTrophies, 0, ushort.MaxValue),
            user.IsDebugUser,
            user.Preset?.Gameplay?.AutoAttackEnabled ?? false,
            (ushort)Math.Clamp(mmr, 0, ushort.MaxValue),
            (byte)Math.Clamp(authInfo.ProfileLevel, 0, byte.MaxValue));
    }
}
