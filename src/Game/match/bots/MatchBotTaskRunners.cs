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
    private readonly ConditionalWeakTable<IMatchContext, BotTaskRunner> _byMatch = new();
    private readonly Func<Task> _nextFrame;
    private readonly Func<bool> _isPlaying;

    /// <param name="nextFrame">Completes at the next frame's update phase.</param>
    /// <param name="isPlaying">Whether the application still plays; the loops end when it turns false.</param>
    public MatchBotTaskRunners(Func<Task> nextFrame, Func<bool> isPlaying)
    {
        _nextFrame = nextFrame ?? throw new ArgumentNullException(nameof(nextFrame));
        _isPlaying = isPlaying ?? throw new ArgumentNullException(nameof(isPlaying));
        Unmatched = new BotTaskRunner(_nextFrame, _isPlaying);
    }

    /// <summary>The runner of bots that belong to no match.</summary>
    public BotTaskRunner Unmatched { get; }

    /// <summary>The runner of <paramref name="match"/>'s bots, made on first use; <see cref="Unmatched"/> for none.</summary>
    public BotTaskRunner For(IMatchContext? match) =>
        match == null ? Unmatched : _byMatch.GetValue(match, _ => new BotTaskRunner(_nextFrame, _isPlaying));
}
