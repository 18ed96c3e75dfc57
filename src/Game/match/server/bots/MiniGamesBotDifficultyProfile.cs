using HollowOfThorns.Match.Net;
using Newtonsoft.Json;

namespace HollowOfThorns.Match.Server;

/// <summary>Marks the per-game part of a bot's mini-game profile.</summary>
public interface IMiniGameBotDifficultyProfile
{
}

/// <summary>How an escapee bot plays the campfire and the cage mini-games.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class MiniGamesBotDifficultyProfile : IMiniGameBotDifficulty
{
    [JsonProperty("campfire")]
    public CampfireMiniGameBotDifficultyProfile? Campfire { get; set; }

    [JsonProperty("cage")]
    public CageMiniGameBotDifficultyProfile? Cage { get; set; }

    ICampfireMiniGameBotDifficulty? IMiniGameBotDifficulty.Campfire => Campfire;

    ICageMiniGameBotDifficulty? IMiniGameBotDifficulty.Cage => Cage;
}

/// <summary>A bot's campfire game: the chance of failing, and of a perfect success when it does not fail.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class CampfireMiniGameBotDifficultyProfile : IMiniGameBotDifficultyProfile, ICampfireMiniGameBotDifficulty
{
    [JsonProperty("failProbability01")]
    public float FailProbability01 { get; set; }

    [JsonProperty("perfectProbability01")]
    public float PerfectProbability01 { get; set; }
}

/// <summary>A bot's cage game: freeing itself with a key, and each chunk's chances and extra start wait.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class CageMiniGameBotDifficultyProfile : IMiniGameBotDifficultyProfile, ICageMiniGameBotDifficulty
{
    [JsonProperty("useKeyProbability01")]
    public float UseKeyProbability01 { get; set; }

    [JsonProperty("useKeyDelayInMills")]
    public int UseKeyDelayInMills { get; set; }

    [JsonProperty("chunkPerfectProbability01")]
    public float ChunkPerfectSuccessProbability { get; set; }

    [JsonProperty("chunkSuccessProbability")]
    public float ChunkSuccessProbability { get; set; }

    [JsonProperty("additionalStartDelayInMills")]
    public int AdditionalStartDelayInMills { get; set; }
}
