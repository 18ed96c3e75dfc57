using System;
using MessagePack;
using Newtonsoft.Json;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// A player's reward for one match. Its JSON form has the nine fields under short names.
/// <see cref="Empty"/> is the shared reward used when a statistics report fails.
/// </summary>
[MessagePackObject]
[JsonObject(MemberSerialization.OptIn)]
public sealed class MatchRewardClientIntegration
{
    private static readonly Lazy<MatchRewardClientIntegration> _empty = new(() => new MatchRewardClientIntegration(0, 0, 0, 0, null, 0, 0, Guid.Empty, 0));

    [JsonConstructor]
    public MatchRewardClientIntegration(
        [JsonProperty("go")] int gold,
        [JsonProperty("ge")] int gem,
        [JsonProperty("ct")] int characterTrophies,
        [JsonProperty("pt")] int profileTrophies,
        [JsonProperty("ci")] string? chestId,
        [JsonProperty("ms")] int mvpStars,
        [JsonProperty("mt")] int mvpTrophies,
        [JsonProperty("mi")] Guid matchId,
        [JsonProperty("sp")] int seasonPassXp)
    {
        Gold = gold;
        Gem = gem;
        CharacterTrophies = characterTrophies;
        ProfileTrophies = profileTrophies;
        ChestId = chestId;
        MvpStars = mvpStars;
        MvpTrophies = mvpTrophies;
        MatchId = matchId;
        SeasonPassXp = seasonPassXp;
    }

    /// <summary>The shared, unchanging empty reward: every number 0, no chest, the empty match id.</summary>
    [IgnoreMember]
    public static MatchRewardClientIntegration Empty => _empty.Value;

    [Key(0)]
    [JsonProperty("go")]
    public int Gold { get; }

    [Key(1)]
    [JsonProperty("ge")]
    public int Gem { get; }

    /// <summary>The trophy change of the character played.</summary>
    [Key(2)]
    [JsonProperty("ct")]
    public int CharacterTrophies { get; }

    /// <summary>The trophy change of the profile.</summary>
    [Key(3)]
    [JsonProperty("pt")]
    public int ProfileTrophies { get; }

    /// <summary>The chest won; null when none.</summary>
    [Key(4)]
    [JsonProperty("ci")]
    public string? ChestId { get; }

    [Key(5)]
    [JsonProperty("ms")]
    public int MvpStars { get; }

    [Key(6)]
    [JsonProperty("mt")]
    public int MvpTrophies { get; }

    [Key(7)]
    [JsonProperty("mi")]
    public Guid MatchId { get; }

    [Key(8)]
    [JsonProperty("sp")]
    public int SeasonPassXp { get; }
}
