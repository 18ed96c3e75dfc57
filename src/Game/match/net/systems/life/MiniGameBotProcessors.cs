using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>Plays one mini-game for a bot and gives its result.</summary>
public interface IMiniGameBotProcessor
{
    Task<GenericMiniGameResult> LaunchAsync(CancellationToken cancellationToken);
}

/// <summary>The base of the bot processors: the player, the game's configuration (looked up by the processor's type) and a logger.</summary>
public abstract class MiniGameBotProcessor<TPlayer, TConfig> : IMiniGameBotProcessor
    where TPlayer : NetGamePlayer
    where TConfig : MiniGameConfigPresentation
{
    private readonly IServerGameplayConfig _gameplayConfig;
    private TConfig? _config;
    private IZqLogger? _logger;

    protected MiniGameBotProcessor(NetGamePlayer player, IServerGameplayConfig gameplayConfig)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(gameplayConfig);
        Player = (TPlayer)player;
        _gameplayConfig = gameplayConfig;
    }

    public TPlayer Player { get; }

    /// <summary>The configuration of the processor's mini-game type.</summary>
    public TConfig Config => _config ??= _gameplayConfig.GetMiniGameConfig<TConfig>(MiniGameType);

    public IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    public abstract MiniGameType MiniGameType { get; }

    public abstract Task<GenericMiniGameResult> LaunchAsync(CancellationToken cancellationToken);

    /// <summary>The mini-game numbers of the bot that plays the player; none (with a warning) without one.</summary>
    protected IMiniGameBotDifficulty? FindDifficulty()
    {
        IMiniGameBotDifficulty? difficulty = (Player.BaseBotBehaviour as BotEscapeeBehaviour)?.MiniGameDifficulty;
        if (difficulty == null)
        {
            Logger.LogWarning($"No mini-game difficulty for the bot playing '{Player.Name}'");
        }

        return difficulty;
    }

    /// <summary>Waits in scaled frame time; a cancellation ends the wait quietly.</summary>
    protected static async Task WaitAsync(TimeSpan duration, CancellationToken cancellationToken)
    {
        try
        {
            await Frame.DelayAsync((float)duration.TotalSeconds, ignoreTimeScale: false, cancellationToken);
        }
        catch (OperationCanceledException)
        {
        }
    }
}

/// <summary>A bot lights a campfire: it takes most of a game's time, then fails, succeeds or succeeds perfectly by its chances.</summary>
public sealed class CampfireMiniGameBotProcessor : MiniGameBotProcessor<NetEscapeePlayer, CampfireMiniGameConfigPresentation>
{
    public const float PlayTimeShare = 0.8f;

    public CampfireMiniGameBotProcessor(NetGamePlayer player, IServerGameplayConfig gameplayConfig)
        : base(player, gameplayConfig)
    {
    }

    public override MiniGameType MiniGameType => MiniGameType.Campfire;

    public override async Task<GenericMiniGameResult> LaunchAsync(CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return GenericMiniGameResult.None;
        }

        TimeSpan play = Config.AnnounceDuration + ZqTimeSpanExtensions.Random(Config.Duration.Min, Config.Duration.Max);
        await WaitAsync(play * PlayTimeShare, cancellationToken);
        if (cancellationToken.IsCancellationRequested)
        {
            return GenericMiniGameResult.None;
        }

        if (Player.MatchContext?.GameMode == ZqThornhollowGameModeKind.Tutorial)
        {
            return GenericMiniGameResult.Success;
        }

        ICampfireMiniGameBotDifficulty? difficulty = FindDifficulty()?.Campfire;
        if (difficulty == null)
        {
            return GenericMiniGameResult.None;
        }

        if (ZqRandomGenerator.GenerateTrueWithProbability(difficulty.FailProbability01))
        {
            return GenericMiniGameResult.Fail;
        }

        return ZqRandomGenerator.GenerateTrueWithProbability(difficulty.PerfectProbability01)
            ? GenericMiniGameResult.PerfectSuccess
            : GenericMiniGameResult.Success;
    }
}

/// <summary>
/// A bot picks the cage's locks one chunk at a time: each chunk succeeds or misses by its chances, and each miss
/// raises its elimination. All locks open give a perfect success; too many misses a failure.
/// </summary>
public sealed class CageMiniGameBotProcessor : MiniGameBotProcessor<NetEscapeePlayer, CageMiniGameConfigPresentation>
{
    private byte _winCount;
    private byte _missCount;

    public CageMiniGameBotProcessor(NetGamePlayer player, IServerGameplayConfig gameplayConfig)
        : base(player, gameplayConfig)
    {
    }

    public override MiniGameType MiniGameType => MiniGameType.Cage;

    public int WinCount => _winCount;

    public int MissCount => _missCount;

    public override async Task<GenericMiniGameResult> LaunchAsync(CancellationToken cancellationToken)
    {
        Cleanup();
        if (cancellationToken.IsCancellationRequested)
        {
            return GenericMiniGameResult.None;
        }

        ICageMiniGameBotDifficulty? difficulty = FindDifficulty()?.Cage;
        if (difficulty == null)
        {
            return GenericMiniGameResult.None;
        }

        TimeSpan additionalDelay = TimeSpan.FromMilliseconds(Math.Max(difficulty.AdditionalStartDelayInMills, 0));
        while (true)
        {
            if (cancellationToken.IsCancellationRequested)
            {
                return GenericMiniGameResult.None;
            }

            TimeSpan chunk = Config.AnnounceDuration + ZqTimeSpanExtensions.Random(Config.Duration.Min, Config.Duration.Max) + additionalDelay;
            await WaitAsync(chunk, cancellationToken);
            if (cancellationToken.IsCancellationRequested)
            {
                return GenericMiniGameResult.None;
            }

            GenericMiniGameResult result = ZqRandomGenerator.GenerateTrueWithProbability(difficulty.ChunkPerfectSuccessProbability)
                ? GenericMiniGameResult.PerfectSuccess
                : ZqRandomGenerator.GenerateTrueWithProbability(difficulty.ChunkSuccessProbability)
                    ? GenericMiniGameResult.Success
                    : GenericMiniGameResult.Fail;

            if (result is GenericMiniGameResult.Success or GenericMiniGameResult.PerfectSuccess)
            {
                _winCount++;
            }
            else
            {
                _missCount++;
                Player.Elimination.Increase(Config.MissDeathIncrease01);
            }

            if (_winCount >= Config.LockCount)
            {
                return GenericMiniGameResult.PerfectSuccess;
            }

            if (_missCount >= Config.MissCountToLose)
            {
                return GenericMiniGameResult.Fail;
            }
        }
    }

    public void Cleanup()
    {
        _winCount = 0;
        _missCount = 0;
    }
}

/// <summary>Builds a fresh bot processor for each game a bot plays.</summary>
public sealed class MiniGameBotProcessorFactory
{
    private readonly NetGamePlayer _player;
    private readonly IServerGameplayConfig _config;

    public MiniGameBotProcessorFactory(NetGamePlayer player, IServerGameplayConfig config)
    {
        _player = player;
        _config = config;
    }

    /// <summary>Plays <paramref name="type"/> for the bot; a type without a processor gives <c>None</c> at once.</summary>
    public Task<GenericMiniGameResult> PlayAsync(MiniGameType type, CancellationToken cancellationToken)
    {
        IMiniGameBotProcessor? processor = type switch
        {
            MiniGameType.Cage => new CageMiniGameBotProcessor(_player, _config),
            MiniGameType.Campfire => new CampfireMiniGameBotProcessor(_player, _config),
            _ => null,
        };

        return processor == null ? Task.FromResult(GenericMiniGameResult.None) : processor.LaunchAsync(cancellationToken);
    }
}
