/*
 * Checks how UserExperienceDoubleProgressBar.Plan turns the trophies before and after a match into
 * two bar fills. Each row of Changes supplies a State for now and a TrophyPathStateCache for
 * before, plus the two fills expected. The results are rounded before they are compared.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Finish;

public sealed class ExperienceBarTests
{
    // The level after the match runs from 0 to 100 local trophies.
    public static TheoryData<string, int, int, int, bool, int, int, int, ExperienceFillPlan, ExperienceFillPlan> Changes => new()
    {
        // case, now: trophies, local, level, max level; before: trophies, local, level; first fill, second fill
        { "max level", 900, 40, 9, true, 880, 20, 9, new(1f, 1f, false), new(0f, 0f, false) },
        { "lost", 430, 30, 4, false, 450, 50, 4, new(0.5f, 0.3f, true), new(0f, 0f, false) },
        { "lost and levelled: the loss wins", 430, 30, 5, false, 450, 50, 4, new(0.5f, 0.3f, true), new(0f, 0f, false) },
        { "new level", 520, 20, 5, false, 490, 90, 4, new(0f, 0f, false), new(0f, 0.2f, true) },
        { "gain in the level", 470, 70, 4, false, 450, 50, 4, new(0.5f, 0.5f, false), new(0f, 0.2f, true) },
        { "no change", 450, 50, 4, false, 450, 50, 4, new(0.5f, 0.5f, false), new(0f, 0f, false) },
    };

    /// <summary>
    /// Fills are shares of the 100 trophies in a level. A loss from 50 to 30 animates the first bar
    /// from 0.5 to 0.3; a gain from 50 to 70 holds the first at 0.5 and animates the second to 0.2;
    /// a new level leaves the first empty and runs the second to 20 / 100.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void The_bar_shows_the_trophy_change_by_the_first_rule_that_applies(
        string @case, int trophies, int local, int level, bool max, int trophiesBefore, int localBefore, int levelBefore,
        ExperienceFillPlan first, ExperienceFillPlan second)
    {
        _ = @case;
        var state = new State(trophies, local, level, max);
        // The values 0, 100 and 1000 match what State returns, so both sides are measured on one
        // scale.
        var cache = new TrophyPathStateCache(trophiesBefore, localBefore, 0, 100, 1000, levelBefore);

        (ExperienceFillPlan First, ExperienceFillPlan Second) plan = UserExperienceDoubleProgressBar.Plan(state, cache);

        Assert.Equal(first, Round(plan.First));
        Assert.Equal(second, Round(plan.Second));
    }

    /// <summary>
    /// Float arithmetic can leave a difference such as 0.7 - 0.5 slightly off 0.2, which an exact
    /// comparison would reject.
    /// </summary>
    private static ExperienceFillPlan Round(ExperienceFillPlan plan) =>
        new(System.MathF.Round(plan.From, 3), System.MathF.Round(plan.To, 3), plan.Animated);

    /// <summary>A trophy-path state whose level runs from 0 to 100 local trophies.</summary>
    internal sealed class State(int current, int local, int level, bool max) : ITrophyPathState
    {
        public int Current => current;

        public int Max => 1000;

        public int Level => level;

        public bool IsMaxLevel => max;

        public ITrophyPathItem? LastPassedLevelItem => null;

        public ITrophyPathItem? NextLevelItem => null;

        public int GetPassedLevelLocalThreshold() => 0;

        public int GetNextLevelLocalThreshold() => 100;

        public int GetCurrentLocalTrophy() => local;
    }
}
