using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>The look of the experience bar; no code reads it.</summary>
public enum UserExperienceDoubleProgressBarStyleType
{
    None = 0,
    Golden = 1,
    Blue = 2,
}

/// <summary>One fill's part in showing a trophy change: from where to where, and whether it animates.</summary>
public readonly record struct ExperienceFillPlan(float From, float To, bool Animated);

/// <summary>
/// Two fills that show how the player's trophies moved since the snapshot taken before the match: a loss drains the
/// first fill, a new level fills the second from empty, a gain within the level extends the first with the second.
/// Main thread only.
/// </summary>
public sealed class UserExperienceDoubleProgressBar : DoubleProgressBarComponent
{
    private ITrophyPathInteraction? _trophyPathInteraction;

    public bool IsInitialized => _trophyPathInteraction != null;

    public void Initialize(ITrophyPathInteraction trophyPathInteraction) =>
        _trophyPathInteraction = trophyPathInteraction ?? throw new ArgumentNullException(nameof(trophyPathInteraction));

    public void Render(PreMatchUserSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (_trophyPathInteraction?.State.Value is not { } state)
        {
            Logger.LogError("Not initialized");
            return;
        }

        (ExperienceFillPlan first, ExperienceFillPlan second) = Plan(state, snapshot.TrophyPathStateCache);
        Apply(FirstProgress, first);
        Apply(SecondProgress, second);
    }

    /// <summary>The fills for the state after the match against the cached one before it; the first rule that applies wins.</summary>
    public static (ExperienceFillPlan First, ExperienceFillPlan Second) Plan(ITrophyPathState state, TrophyPathStateCache cache)
    {
        ArgumentNullException.ThrowIfNull(state);
        float passed = state.GetPassedLevelLocalThreshold();
        float next = state.GetNextLevelLocalThreshold();
        float Normalized(float localTrophies) => ZqMathf.NormalizedInInterval(passed, next, localTrophies);
        float now = Normalized(state.GetCurrentLocalTrophy());
        if (state.IsMaxLevel)
        {
            return (new(1f, 1f, false), new(0f, 0f, false));
        }

        if (state.Current < cache.CurrentTrophy)
        {
            return (new(Normalized(cache.CurrentLocalTrophy), now, true), new(0f, 0f, false));
        }

        if (cache.Level < state.Level)
        {
            return (new(0f, 0f, false), new(0f, now, true));
        }

        if (state.Current - cache.CurrentTrophy >= 1)
        {
            float before = Normalized(cache.CurrentLocalTrophy);
            return (new(before, before, false), new(0f, now - before, true));
        }

        return (new(now, now, false), new(0f, 0f, false));
    }

    private static void Apply(FillDoubleProgressBarComponent? fill, ExperienceFillPlan plan)
    {
        if (fill == null)
        {
            return;
        }

        if (plan.Animated)
        {
            fill.DOSetProgress(plan.From, plan.To);
        }
        else
        {
            fill.SetProgress(plan.To);
        }
    }
}
