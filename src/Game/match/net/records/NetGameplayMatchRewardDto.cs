using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// One player's reward for one match, as the backend gave it. The default value is <see cref="None"/>.
/// </summary>
public readonly struct NetGameplayMatchRewardDto : IEquatable<NetGameplayMatchRewardDto>
{
    /// <summary>The warning that a reward's numbers did not fit the record and were held at their range's ends.</summary>
    public const string ClampedMessage = "The match reward does not fit its record; numbers held at their range";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(NetGameplayMatchRewardDto));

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
    /// The backend's reward as a set reward; <see cref="Empty"/> when there is none. A number beyond its field's range
    /// is held at the range's end (70,000 gold arrives as 65,535, not as what its low 16 bits say), and a reward that
    /// needed it is logged once, with every number it held.
    /// </summary>
    public static NetGameplayMatchRewardDto FromMatchReward(MatchRewardClientIntegration? reward)
    {
        if (reward == null)
        {
            return Empty;
        }

        List<string>? clamped = null;
        var result = new NetGameplayMatchRewardDto(
            GameplayMatchRewardStatus.IsSet,
            ToUShort(reward.Gold, nameof(Gold), ref clamped),
            ToUShort(reward.Gem, nameof(Gem), ref clamped),
            ToShort(reward.ProfileTrophies, nameof(ProfileTrophies), ref clamped),
            ToShort(reward.CharacterTrophies, nameof(CharacterTrophies), ref clamped),
            reward.ChestId,
            ToShort(reward.MvpTrophies, nameof(MvpTrophy), ref clamped),
            ToShort(reward.SeasonPassXp, nameof(SeasonPassXp), ref clamped));
        if (clamped != null)
        {
            _logger.LogWarning(ClampedMessage + ": " + string.Join(", ", clamped));
        }

        return result;
    }

    private static ushort ToUShort(int value, string field, ref List<string>? clamped)
    {
        ushort held = (ushort)Math.Clamp(value, ushort.MinValue, ushort.MaxValue);
        Note(value, held, field, ref clamped);
        return held;
    }

    private static short ToShort(int value, string field, ref List<string>? clamped)
    {
        short held = (short)Math.Clamp(value, short.MinValue, short.MaxValue);
        Note(value, held, field, ref clamped);
        return held;
    }

    private static void Note(int value, int held, string field, ref List<string>? clamped)
    {
        if (value != held)
        {
            (clamped ??= new List<string>()).Add(string.Format(CultureInfo.InvariantCulture, "{0} {1} as {2}", field, value, held));
        }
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
