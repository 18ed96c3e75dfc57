namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The reward screen as a person goes through it: each stage's Claim or Continue in turn; once the last stage is over
/// the screen stays with only its back button, now the wide Close under the closing line, which the person presses to
/// leave. And the count of reward screens a stretch of the trace showed.
/// </summary>
internal static class RewardScreenSteps
{
    // How long after a click on a stage's button the same button still up is the next reward's, not the old one.
    private const double SameButtonSeconds = 1.5;
    private const int SameButtonFrames = 90;

    private static readonly string[] _stepButtons = ["Claim", "Continue"];

    /// <summary>
    /// Takes every stage of the reward screen on top and closes it once its flow is over, and so each reward screen
    /// that comes up after it, until none is left; returns the first line without one. <paramref name="onStage"/> is
    /// told of each stage's button before it is pressed; <paramref name="onEnded"/> of each ended screen before its
    /// Close is pressed.
    /// </summary>
    public static TraceLine TakeAll(Playtest game, string what, Action<int>? onStage = null, Action<TraceLine>? onEnded = null)
    {
        for (int step = 0; ; step++)
        {
            TraceLine line = game.WaitFor(
                what + ": a stage's button, the closing view or the screen gone",
                l => !l.Shows("RewardScreen") || (!l.Shows("ChestOpeningScreen") && Next(l) != null),
                Person.ScreenDeadline);
            if (!line.Shows("RewardScreen"))
            {
                return line;
            }

            if (step >= 20)
            {
                throw game.Failure(what + ": the reward screen is still up after 20 steps", line);
            }

            TraceControl button = Next(line)!;
            int mark = game.Mark;
            if (Ended(line))
            {
                // The flow is over and the screen stays: its Close leaves it (for the next reward screen, if any).
                onEnded?.Invoke(line);
                game.Click(button);
                game.Glance(what + ": the closed screen gone", l => !Ended(l), TimeSpan.FromSeconds(30), mark);
                continue;
            }

            onStage?.Invoke(step);
            TraceLine released = game.Click(button);

            // The next stage, another reward on the same stage, the closing view, or the screen gone. The same button
            // still up counts as the next reward only once the stage's change has had its time after the frame that
            // took the click: 1.5 s, and as many frames as 1.5 s has at 60 a second (the screen's fades run on the
            // frames' own time, which slow frames stretch). Counted from the line before the click, a click slow to be
            // read used that time up, and the stale button was pressed again onto whatever had come up under it.
            game.WaitFor(
                what + ": the step after " + button.Name,
                l => !l.Shows("RewardScreen") || Ended(l) || StepButton(l) is { } next
                    && (next.Name != button.Name || next.Text != button.Text || (l.T > released.T + SameButtonSeconds && l.Frame >= released.Frame + SameButtonFrames)),
                Person.ScreenDeadline,
                released.Index);
        }
    }

    /// <summary>The button a person presses next on the reward screen on top: a stage's Claim or Continue, else the closing view's Close; null when none is there yet.</summary>
    public static TraceControl? Next(TraceLine line) =>
        line.Screens.LastOrDefault() != "RewardScreen" ? null : StepButton(line) ?? (Ended(line) ? EndClose(line) : null);

    /// <summary>
    /// The reward screen on top with its flow over: no stage's button, no loading cover, and its back button laid out
    /// as the wide Close of the closing view.
    /// </summary>
    public static bool Ended(TraceLine line) =>
        line.Screens.LastOrDefault() == "RewardScreen" && StepButton(line) == null && line.Json["covers"] is null && EndClose(line) != null;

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

    // The back button is a small cross in the corner while a stage is up and the wide Close once the flow is over.
    private static TraceControl? EndClose(TraceLine line) =>
        line.Buttons.LastOrDefault(b => b.Name == "Close" && !b.Covered && b.Width > 200);
}
