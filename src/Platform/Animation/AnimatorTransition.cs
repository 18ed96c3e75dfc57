using System.Collections.Generic;

namespace HollowOfThorns.Platform.Animation;

/// <summary>
/// A move from one state (or from any state, when <see cref="From"/> is null) to <see cref="To"/>, taken on the first
/// update on which every condition holds and, with <see cref="HasExitTime"/>, the state has played to
/// <see cref="ExitTime"/>. Transitions are tried in order, those from any state first.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>The state it leaves; null for any state.</summary>
    public string? From { get; set; }

    /// <summary>The state it enters.</summary>
    public string To { get; set; } = string.Empty;

    /// <summary>The tests that must all hold.</summary>
    public List<AnimatorCondition> Conditions { get; set; } = new();

    /// <summary>True when the state must first have played to <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>The share of the state's length (1: its end) after which the transition may be taken.</summary>
    public float ExitTime { get; set; } = 1f;
}
