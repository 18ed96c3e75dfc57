using System;
using System.Globalization;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// One player's reward for one match, as the backend gave it. The default value is <see cref="None"/>.
/// </summary>
public readonly struct NetGameplayMatchRewardDto : IEquatable<NetGameplayMatchRewardDto>
{
    public NetGameplayMatchRewardDto(
        GameplayMatchRewardStatus status,
        ushort gold,
        ushort gem,
        short profileTrophies,
        short characterTrophies,
        string? chestId,
        short mvpTrophy,
        short seasonPassXp)
    {
        Status = status;
        Gold = gold;
        Gem = gem;
        ProfileTrophies = profileTrophies;
        CharacterTrophies = characterTrophies;
        ChestId = chestId;
        MvpTrophy = mvpTrophy;
        SeasonPassXp = seasonPassXp;
    }

    /// <summary>No answer yet: every field zero, no chest id.</summary>
    public static NetGameplayMatchRewardDto None => default;

    /// <summary>No reward: status <see cref="GameplayMatchRewardStatus.IsEmpty"/>, every other field zero, no chest id.</summary>
    public static NetGameplayMatchRewardDto Empty => new(GameplayMatchRewardStatus.IsEmpty, 0, 0, 0, 0, null, 0, 0);

    public GameplayMatchRewardStatus Status { get; }

    public ushort Gold { get; }

    public ushort Gem { get; }

    /// <summary>The change of the profile's trophies.</summary>
    public short ProfileTrophies { get; }

    /// <summary>The change of the played character's trophies.</summary>
    public short CharacterTrophies { get; }

    /// <summary>The chest granted; null or empty when none.</summary>
    public string? ChestId { get; }

    /// <summary>Trophies for the most valuable player.</summary>
    public short MvpTrophy { get; }

    public short SeasonPassXp { get; }

    /// <summary>
    /// The backend's reward as a set reward, each number cut to its low 16 bits; <see cref="Empty"/> when there is none.
    /// </summary>
    public static NetGameplayMatchRewardDto FromMatchReward(MatchRewardClientIntegration? reward)
    {
        if (reward == null)
        {
            return Empty;
        }

        return new NetGameplayMatchRewardDto(
            GameplayMatchRewardStatus.IsSet,
            unchecked((ushort)reward.Gold),
            unchecked((ushort)reward.Gem),
            unchecked((short)reward.ProfileTrophies),
            unchecked((short)reward.CharacterTrophies),
            reward.ChestId,
            unchecked((short)reward.MvpTrophies),
            unchecked((short)reward.SeasonPassXp));
    }

    public static bool operator ==(NetGameplayMatchRewardDto left, NetGameplayMatchRewardDto right) => left.Equals(right);

    public static bool operator !=(NetGameplayMatchRewardDto left, NetGameplayMatchRewardDto right) => !left.Equals(right);

    public bool Equals(NetGameplayMatchRewardDto other) =>
        Status == other.Status
        && Gold == other.Gold
        && Gem == other.Gem
        && ProfileTrophies == other.ProfileTrophies
        && CharacterTrophies == other.CharacterTrophies
        && string.Equals(ChestId, other.ChestId, StringComparison.Ordinal)
        && MvpTrophy == other.MvpTrophy
        && SeasonPassXp == other.SeasonPassXp;

    public override bool Equals(object? obj) => obj is NetGameplayMatchRewardDto other && Equals(other);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(Status);
        hash.Add(Gold);
        hash.Add(Gem);
        hash.Add(ProfileTrophies);
        hash.Add(CharacterTrophies);
        hash.Add(ChestId, StringComparer.Ordinal);
        hash.Add(MvpTrophy);
        hash.Add(SeasonPassXp);
        return hash.ToHashCode();
    }

    /// <summary>The reward for logs, one field a line.</summary>
    public override string ToString() => string.Join(
        Environment.NewLine,
        "Reward",
        string.Format(CultureInfo.InvariantCulture, "Status {0}", Status),
        string.Format(CultureInfo.InvariantCulture, "Gold {0}", Gold),
        string.Format(CultureInfo.InvariantCulture, "Gem {0}", Gem),
        string.Format(CultureInfo.InvariantCulture, "ProfileTrophies {0}", ProfileTrophies),
        "ChestId " + ChestId,
        string.Format(CultureInfo.InvariantCulture, "MvpTrophy {0}", MvpTrophy));
}
