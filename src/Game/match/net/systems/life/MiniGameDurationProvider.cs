using System;
using HollowOfThorns.Config;

namespace HollowOfThorns.Match.Net;

/// <summary>How long a player may take for a mini-game of each type, from the game mode's configuration.</summary>
public sealed class MiniGameDurationProvider
{
    private static readonly TimeSpan _pingDuration = TimeSpan.FromMilliseconds(300);

    private readonly CampfireMiniGameConfigPresentation _campfireConfig;
    private readonly CageMiniGameConfigPresentation _cageConfig;

    public MiniGameDurationProvider(IServerGameplayConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _campfireConfig = config.GetMiniGameConfig<CampfireMiniGameConfigPresentation>(MiniGameType.Campfire);
        _cageConfig = config.GetMiniGameConfig<CageMiniGameConfigPresentation>(MiniGameType.Cage);
    }

    /// <summary>
    /// The longest a game of <paramref name="miniGame"/> lasts: nothing for none; the campfire's announce time plus
    /// its longest duration; the cage's announce time, longest duration and longest delay for each chunk the longest
    /// game can take. Every chunk either misses or opens at least one lock, so a cage game ends within its lock count
    /// plus its misses to lose, less one, chunks: the server does not cut a game that still runs.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Any other type.</exception>
    public TimeSpan GetMaxDuration(MiniGameType miniGame) => miniGame switch
    {
        MiniGameType.None => TimeSpan.Zero,
        MiniGameType.Campfire => _campfireConfig.AnnounceDuration + _campfireConfig.Duration.Max,
        MiniGameType.Cage => (_cageConfig.AnnounceDuration + _cageConfig.Duration.Max + _cageConfig.Delay.Max) * MaxCageChunks(_cageConfig),
        _ => throw new ArgumentOutOfRangeException(nameof(miniGame), miniGame, "Unknown mini-game type"),
    };

    /// <summary>The most chunks a cage game can take: all its locks opened one by one with every miss but the last between.</summary>
    public static int MaxCageChunks(CageMiniGameConfigPresentation config)
    {
        ArgumentNullException.ThrowIfNull(config);
        int locks = Math.Max((int)config.LockCount, 0);
        if (locks == 0)
        {
            return 0;
        }

        return locks + Math.Max(config.MissCountToLose - 1, 0);
    }

    /// <summary>The allowance for the answer's way back: 0.3 s.</summary>
    public TimeSpan GetPingDuration() => _pingDuration;
}
