using System;
using System.Runtime.CompilerServices;
using System.Threading.Tasks;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// One <see cref="BotTaskRunner"/> per match of a server process: each match's bots refresh
/// <see cref="BotTaskRunner.MaxBotsPerFrame"/> a frame on their own runner, so a bot waits one pass over its own
/// match's bots however many matches the process holds. A runner is made with the first bot of its match and goes
/// with the match (it is kept only as long as the match's context is). Bots outside any match share one runner.
/// Frame thread only.
/// </summary>
public sealed class MatchBotTaskRunners
{
    /// <summary>The golden ratio's fraction: the phases of the runners made one after another spread evenly over a pause, however many there are.</summary>
    private const double PhaseStep = 0.6180339887498949;

    private readonly ConditionalWeakTable<IMatchContext, BotTaskRunner> _byMatch = new();
    private int _made;
    private readonly Func<ValueTask> _nextFrame;
    private readonly Func<bool> _isPlaying;

    /// <param name="nextFrame">Completes at the next frame's update phase.</param>
    /// <param name="isPlaying">Whether the application still plays; the loops end when it turns false.</param>
    public MatchBotTaskRunners(Func<Task> nextFrame, Func<bool> isPlaying)
        : this(BotTaskRunner.AsValueTask(nextFrame), isPlaying)
    {
    }

    /// <param name="nextFrame">Completes at the next frame's update phase; awaited once per call.</param>
    /// <param name="isPlaying">Whether the application still plays; the loops end when it turns false.</param>
    public MatchBotTaskRunners(Func<ValueTask> nextFrame, Func<bool> isPlaying)
    {
        _nextFrame = nextFrame ?? throw new ArgumentNullException(nameof(nextFrame));
        _isPlaying = isPlaying ?? throw new ArgumentNullException(nameof(isPlaying));
        Unmatched = new BotTaskRunner(_nextFrame, _isPlaying);
    }

    /// <summary>The runner of bots that belong to no match.</summary>
    public BotTaskRunner Unmatched { get; }

    /// <summary>
    /// The runner of <paramref name="match"/>'s bots, made on first use; <see cref="Unmatched"/> for none. Each runner
    /// made takes the next phase (<see cref="BotTaskRunner.Phase"/>; the first one 0), so that matches started
    /// together spread their bots' thinking over the frames.
    /// </summary>
    public BotTaskRunner For(IMatchContext? match) =>
        match == null ? Unmatched : _byMatch.GetValue(match, _ => new BotTaskRunner(_nextFrame, _isPlaying, phase: NextPhase()));

    private float NextPhase()
    {
        double phase = _made++ * PhaseStep % 1.0;
        return Math.Min((float)phase, 0.999f);
    }
}
