using System;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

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
