using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// Refreshes the bots of one match on the frame loop (see <see cref="MatchBotTaskRunners"/>, one runner per match of
/// the process): it walks the registered bots in order and performs at most <see cref="MaxBotsPerFrame"/> refreshes
/// per frame. The list is replaced, never changed in place, so a bot registered or removed during a pass leaves that
/// pass untouched. The loop ends when its last bot is removed and starts again with the next one registered.
/// </summary>
public sealed class BotTaskRunner
{
    public const int MaxBotsPerFrame = 2;

    private static readonly Lazy<BotTaskRunner> _instance = new(() => new BotTaskRunner(
        static () => Frame.NextPooledAsync(),
        static () => EngineHost.CurrentOrNull is { IsShutDown: false },
        static () => EngineHost.CurrentOrNull));

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("BotTaskRunner");
    private readonly Func<ValueTask> _nextFrame;
    private readonly Func<bool> _isPlaying;
    private readonly Func<object?> _frameSource;
    private readonly object _gate = new();
    private object? _loopFrameSource;
    private int _generation;
    private IReadOnlyList<IBotBehaviour> _bots = Array.Empty<IBotBehaviour>();
    private bool _started;

    /// <param name="nextFrame">Completes at the next frame's update phase.</param>
    /// <param name="isPlaying">Whether the application still plays; the loop ends when it turns false.</param>
    /// <param name="frameSource">What gives the frames now (the engine host); a loop started on another one is replaced.</param>
    /// <param name="phase">See <see cref="Phase"/>: from 0 (think at once) to just under 1 (a whole pause later).</param>
    public BotTaskRunner(Func<ValueTask> nextFrame, Func<bool> isPlaying, Func<object?>? frameSource = null, float phase = 0f)
    {
        _nextFrame = nextFrame ?? throw new ArgumentNullException(nameof(nextFrame));
        _isPlaying = isPlaying ?? throw new ArgumentNullException(nameof(isPlaying));
        _frameSource = frameSource ?? (static () => null);
        ArgumentOutOfRangeException.ThrowIfNegative(phase);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(phase, 1f);
        Phase = phase;
    }

    /// <summary>A runner whose frame waits are tasks (a test's own frames).</summary>
    public BotTaskRunner(Func<Task> nextFrame, Func<bool> isPlaying, Func<object?>? frameSource = null, float phase = 0f)
        : this(AsValueTask(nextFrame), isPlaying, frameSource, phase)
    {
    }

    /// <summary>
    /// How far into its pause between two thoughts each bot of this runner first thinks once it may, as a part of
    /// that pause (0: at once). After that first thought each bot keeps its own pause. The runners of one server's
    /// matches take different phases, so that the bots of matches that began on the same frame do not all think on
    /// the same frames and the frames take their share of the thinking evenly.
    /// </summary>
    public float Phase { get; }

    /// <summary>The runner of bots that belong to no match of a server (a test's, a scene's own).</summary>
    public static BotTaskRunner Instance => _instance.Value;

    /// <summary>The bots of the next pass, in order.</summary>
    public IReadOnlyList<IBotBehaviour> Bots => _bots;

    /// <summary>The running loop, once the first bot registered; for shutdown and tests.</summary>
    public Task? Loop { get; private set; }

    /// <summary>
    /// Starts the loop on first use — and again when the loop before has ended with the host it ran on — then appends
    /// the bot; disposing the result removes it again.
    /// </summary>
    public IDisposable Register(IBotBehaviour bot)
    {
        ArgumentNullException.ThrowIfNull(bot);
        lock (_gate)
        {
            object? source = _frameSource();
            if (!_started || Loop is { IsCompleted: true } || !ReferenceEquals(source, _loopFrameSource))
            {
                _started = true;
                _loopFrameSource = source;
                Loop = RunAsync(++_generation);
            }

            var copy = new List<IBotBehaviour>(_bots.Count + 1);
            copy.AddRange(_bots);
            copy.Add(bot);
            _bots = copy;
        }

        return new Registration(this, bot);
    }

    internal static Func<ValueTask> AsValueTask(Func<Task> nextFrame)
    {
        ArgumentNullException.ThrowIfNull(nextFrame);
        return () => new ValueTask(nextFrame());
    }

    private void Unregister(IBotBehaviour bot)
    {
        lock (_gate)
        {
            var copy = new List<IBotBehaviour>(_bots);
            if (copy.Remove(bot))
            {
                _bots = copy;
                if (copy.Count == 0)
                {
                    // Nothing left to refresh: the loop ends rather than wait on frames for good (a match's runner
                    // goes with its match); the next bot starts a new one.
                    _started = false;
                    _generation++;
                }
            }
        }
    }

    private async Task RunAsync(int generation)
    {
        while (_isPlaying() && generation == Volatile.Read(ref _generation))
        {
            await _nextFrame();

            // The match may have ended, or the application stopped, while the loop waited for this frame.
            if (!_isPlaying() || generation != Volatile.Read(ref _generation))
            {
                return;
            }

            var used = 0;
            IReadOnlyList<IBotBehaviour> pass = _bots;
            for (var i = 0; i < pass.Count; i++)
            {
                if (TryUpdate(pass[i]))
                {
                    used++;
                }

                if (used >= MaxBotsPerFrame)
                {
                    await _nextFrame();
                    used = 0;
                    if (!_isPlaying() || generation != Volatile.Read(ref _generation))
                    {
                        return;
                    }
                }
            }
        }
    }

    // One bot's failure, even outside its own guarded refresh, must not end the loop for every bot of the process.
    private bool TryUpdate(IBotBehaviour bot)
    {
        try
        {
            return bot.TryUpdate();
        }
        catch (Exception exception)
        {
            LogFailure(bot, exception);
            return false;
        }
    }

    // Apart from the refresh, so that the closure over the bot is made only when one fails, not at every refresh.
    private void LogFailure(IBotBehaviour bot, Exception exception) =>
        _logger.LogError("Unknown bot update exception", exception, () => new Dictionary<string, object?> { ["Type"] = bot.GetType().Name });

    private sealed class Registration : IDisposable
    {
        private BotTaskRunner? _runner;
        private readonly IBotBehaviour _bot;

        public Registration(BotTaskRunner runner, IBotBehaviour bot)
        {
            _runner = runner;
            _bot = bot;
        }

        public void Dispose()
        {
            BotTaskRunner? runner = _runner;
            _runner = null;
            runner?.Unregister(_bot);
        }
    }
}
