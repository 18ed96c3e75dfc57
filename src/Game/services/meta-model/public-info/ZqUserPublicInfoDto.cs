using MessagePack;
using Newtonsoft.Json;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// A player's public card as every backend service shows it. Its formatter is served by
/// <see cref="ZqThornhollowUserDatabaseResolver"/>, shared by all services.
/// </summary>
[MessagePackObject]
[JsonObject(MemberSerialization.OptIn)]
public sealed class ZqUserPublicInfoDto
{
    [JsonConstructor]
    public ZqUserPublicInfoDto(
        [JsonProperty("i")] ZqUserPublicInfoIdentifierDto? identifier,
        [JsonProperty("n")] string? nickname,
        [JsonProperty("t")] int trophies,
        [JsonProperty("pl")] int profileLevel,
        [JsonProperty("id")] bool isDeleted)
    {
        Identifier = identifier;
        Nickname = nickname;
        Trophies = trophies;
        ProfileLevel = profileLevel;
        IsDeleted = isDeleted;
    }

    /// <summary>The player's identifier; a card read without one has none.</summary>
    [Key(0)]
    [JsonProperty("i")]
    public ZqUserPublicInfoIdentifierDto? Identifier { get; }

    [Key(1)]
    [JsonProperty("n")]
    public string? Nickname { get; }

    [Key(2)]
    [JsonProperty("t")]
    public int Trophies { get; }

    [Key(3)]
    [JsonProperty("pl")]
    public int ProfileLevel { get; }

    [Key(4)]
    [JsonProperty("id")]
    public bool IsDeleted { get; }
}
