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
    /// its longest duration; the cage's announce time, longest duration and longest delay for each lock.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Any other type.</exception>
    public TimeSpan GetMaxDuration(MiniGameType miniGame) => miniGame switch
    {
        MiniGameType.None => TimeSpan.Zero,
        MiniGameType.Campfire => _campfireConfig.AnnounceDuration + _campfireConfig.Duration.Max,
        MiniGameType.Cage => (_cageConfig.AnnounceDuration + _cageConfig.Duration.Max + _cageConfig.Delay.Max) * Math.Max((int)_cageConfig.LockCount, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(miniGame), miniGame, "Unknown mini-game type"),
    };

    /// <summary>The allowance for the answer's way back: 0.3 s.</summary>
    public TimeSpan GetPingDuration() => _pingDuration;
}
