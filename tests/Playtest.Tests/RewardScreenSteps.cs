namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The reward screen as a person goes through it: each stage's Claim or Continue in turn until the screen has gone by
/// itself; a screen left with nothing but its close button (an empty page) is a failure. And the count of reward
/// screens a stretch of the trace showed.
/// </summary>
internal static class RewardScreenSteps
{
    private static readonly string[] _stepButtons = ["Claim", "Continue"];

    /// <summary>Takes every stage of the reward screen on top until it has gone; returns the first line without it.</summary>
    public static TraceLine TakeAll(Playtest game, string what, Action<int>? onStage = null)
    {
        for (int step = 0; ; step++)
        {
            TraceLine line = game.WaitFor(
                what + ": a stage's button or the screen gone",
                l => !l.Shows("RewardScreen") || (!l.Shows("ChestOpeningScreen") && StepButton(l) != null),
                Person.ScreenDeadline);
            if (!line.Shows("RewardScreen"))
            {
                return line;
            }

            if (step >= 20)
            {
                throw game.Failure(what + ": the reward screen is still up after 20 steps", line);
            }

            onStage?.Invoke(step);
            TraceControl button = StepButton(line)!;
            int mark = game.Mark;
            game.Click(button);

            // The next stage, another reward on the same stage, or the screen gone; an empty page fails here.
            TraceLine after = game.WaitFor(
                what + ": the step after " + button.Name,
                l => !l.Shows("RewardScreen") || StepButton(l) is { } next && (next.Name != button.Name || next.Text != button.Text || l.T > line.T + 1.5) || EmptyPage(l),
                TimeSpan.FromSeconds(30),
                mark);
            if (after.Shows("RewardScreen") && EmptyPage(after))
            {
                // The claim is answered behind the loading cover; a page that stays empty after it is the fault.
                TraceLine? settled = game.Glance(what + ": the screen leaving after its last stage", l => !l.Shows("RewardScreen") || !EmptyPage(l), TimeSpan.FromMinutes(3), mark);
                if (settled == null)
                {
                    game.Shot("reward-screen-empty-page");
                    throw game.Failure(what + ": after its last stage the reward screen stayed as an empty page with only its close button", game.Last);
                }
            }
        }
    }

    /// <summary>How many times a reward screen came up in the lines from <paramref name="from"/> on.</summary>
    public static int Reveals(IReadOnlyList<TraceLine> lines, int from)
    {
        int count = 0;
        bool shown = from > 0 && lines[from - 1].Shows("RewardScreen");
        for (int i = from; i < lines.Count; i++)
        {
            bool now = lines[i].Shows("RewardScreen");
            if (now && !shown)
            {
                count++;
            }

            shown = now;
        }

        return count;
    }

    private static TraceControl? StepButton(TraceLine line) =>
        line.Buttons.LastOrDefault(b => _stepButtons.Contains(b.Name) && !b.Covered);

    /// <summary>The reward screen with no stage left: no Claim or Continue, only its close button.</summary>
    private static bool EmptyPage(TraceLine line) =>
        line.Screens.LastOrDefault() == "RewardScreen" && StepButton(line) == null && line.Json["covers"] is null;
}
