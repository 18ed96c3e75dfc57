namespace HollowOfThorns.Match.Net;

/// <summary>How a bot plays the reaction mini-games: the numbers of its difficulty profile.</summary>
public interface IMiniGameBotDifficulty
{
    /// <summary>The campfire game's numbers; none when the profile has none.</summary>
    ICampfireMiniGameBotDifficulty? Campfire { get; }

    /// <summary>The cage game's numbers; none when the profile has none.</summary>
    ICageMiniGameBotDifficulty? Cage { get; }
}

/// <summary>A bot's campfire game: the chances (0 to 1) of failing, and of a perfect success when it does not fail.</summary>
public interface ICampfireMiniGameBotDifficulty
{
    float FailProbability01 { get; }

    float PerfectProbability01 { get; }
}

/// <summary>
/// A bot's cage game, played one lock (chunk) at a time: the chances (0 to 1) of a perfect and of a plain success
/// per chunk, and the extra wait before each chunk in milliseconds.
/// </summary>
public interface ICageMiniGameBotDifficulty
{
    float ChunkPerfectSuccessProbability { get; }

    float ChunkSuccessProbability { get; }

    int AdditionalStartDelayInMills { get; }
}
