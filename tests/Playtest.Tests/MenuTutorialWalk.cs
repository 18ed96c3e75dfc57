namespace HollowOfThorns.Playtest.Tests;

/// <summary>What a person looks at while following a menu tutorial: its tips, the one element they leave free, its steps.</summary>
internal static class MenuTutorialWalk
{
    public const string Finger = "PointerTutorialTip";
    public const string Highlight = "AccentTutorialTip";
    public const string Cloud = "CloudTutorialTip";
    public static readonly TimeSpan StepDeadline = TimeSpan.FromSeconds(30);
    /// <summary>Lets the step's tips settle, saves its screenshot and checks that the pointed element alone is still free.</summary>
    public static void Step(Playtest game, string shot)
    {
        string name = PointedControl(game.Last)?.Name ?? throw game.Failure("no free control under the tips", game.Last);
        game.Settle("the step drawn");
        TraceLine line = game.Last;
        game.Shot(shot);
        Assert.True(Points(line, name), $"the tips of '{shot}' moved off {name} while settling: {line.Short()}");
    }

    /// <summary>All three tips up, and <paramref name="name"/> the one control the darkening leaves free.</summary>
    public static bool Points(TraceLine line, string name) =>
        new[] { Cloud, Highlight, Finger }.All(line.Tips.Contains) && PointedControl(line)?.Name == name;

    /// <summary>The one control no cover lies over (the debug user's DEBUG button aside); none when there are more or none.</summary>
    public static TraceControl? PointedControl(TraceLine line)
    {
        TraceControl[] free = line.Buttons.Where(b => !b.Covered && b.Name != "DebugScreenButton").ToArray();
        return free.Length == 1 ? free[0] : null;
    }

    public static bool OnMenu(TraceLine line) => line.Screens.LastOrDefault() == "MainMenuScreen";

    /// <summary>The tutorials the user model records as passed.</summary>
    public static IReadOnlyList<string> Passed(TraceLine line) =>
        line.Menu?["tutorialsPassed"]?.AsArray().Select(s => s!.GetValue<string>()).ToList() ?? [];

    /// <summary>Waits until the analytics service has <paramref name="steps"/> of one menu tutorial, in that order and no more.</summary>
    public static void RecordedSteps(Playtest game, string tutorial, params string[] steps)
    {
        // Telemetry goes out in batches: the service may get the last step a moment after the tips are gone.
        game.Glance("the " + tutorial + " steps recorded", _ => Steps(game, tutorial).Count >= steps.Length, TimeSpan.FromMinutes(3));
        Assert.Equal(steps, Steps(game, tutorial));
    }

    /// <summary>The "step" extras the analytics service got for one menu tutorial, in order.</summary>
    public static IReadOnlyList<string> Steps(Playtest game, string tutorial) =>
        EscapeeTutorialWalk.Analytics(game.DataFolder)
            .Where(m => m["category"]?.GetValue<string>() == "tutor" && m["action"]?.GetValue<string>() == tutorial)
            .Select(m => m["extras"]?["step"]?.GetValue<string>() ?? string.Empty)
            .ToList();

    /// <summary>An error of the tutorials' own loggers.</summary>
    public static bool IsTutorialError(string line) =>
        line.Contains("MenuTutorial", StringComparison.Ordinal) || line.Contains("Tutorial tip", StringComparison.Ordinal) || line.Contains("TutorialTips", StringComparison.Ordinal);
}
