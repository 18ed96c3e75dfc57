/*
 * Checks the tutorial task panel, which keeps three lines and shows the newest task on the last
 * one. Each test starts a headless host, builds a panel, and then drives it in the order the panel
 * needs: Initialize with a line factory, Setup to put the lines in place, and Enqueue for each
 * task. Most tests use the Panel helper, whose lines carry only a canvas group. The colour test
 * uses the line template's factory instead, because it needs the texts and the animation
 * controller.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Tutorial.Match;

namespace HollowOfThorns.Game.Tests.Tutorial.Tasks;

public sealed class TutorialTasksContainerTests
{
    /// <summary>
    /// Each row gives the number of tasks, then the expected indices and alphas from the top line
    /// to the last. With four tasks on three lines, the first is pushed out and 2, 3 and 4 stay, so
    /// an index tells a task's place in the whole sequence and not its line.
    /// </summary>
    [Theory]
    [InlineData(0, "-,-,-", "0,0,0")]
    [InlineData(1, "-,-,1", "0,0,1")]
    [InlineData(2, "-,1,2", "0,1,1")]
    [InlineData(4, "2,3,4", "1,1,1")]
    public void The_newest_task_is_on_the_last_line_and_earlier_ones_move_up(int given, string numbers, string alphas)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        TutorialTasksContainer panel = Panel(out _);
        panel.Setup();
        for (int i = 1; i <= given; i++)
        {
            panel.Enqueue(new TaskParameters("Task" + i, TutorialType.GameplayEscapee));
        }

        // A line without parameters is written as a dash, so its index plays no part in the
        // comparison.
        Assert.Equal(numbers, string.Join(",", panel.Tasks.Select(t => t.Parameters == null ? "-" : t.Index.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(alphas, string.Join(",", panel.Tasks.Select(t => t.CanvasGroup!.Alpha.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        // The types belong to the positions: even with no task given, the last line is Current and
        // the two above it are Passed.
        Assert.Equal(new[] { TutorialTaskType.Passed, TutorialTaskType.Passed, TutorialTaskType.Current }, panel.Tasks.Select(t => t.Type));
        if (given == 4)
        {
            Assert.Equal("Task4", panel.Tasks[^1].Parameters!.TaskId);
        }
    }

    [Fact]
    public void Cleanup_parks_the_lines_and_the_numbering_starts_again_at_one()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        TutorialTasksContainer panel = Panel(out Func<int> made);
        panel.Setup();
        panel.Enqueue(new TaskParameters("A", TutorialType.GameplayCatcher));
        panel.Enqueue(new TaskParameters("B", TutorialType.GameplayCatcher));

        panel.Cleanup();
        Assert.Empty(panel.Tasks);
        panel.Setup();
        panel.Enqueue(new TaskParameters("C", TutorialType.GameplayCatcher));

        Assert.Equal(1, panel.Tasks[^1].Index);
        // Two set-ups of three lines have created three in all, so the second Setup took back the
        // lines that Cleanup had parked.
        Assert.Equal(3, made());
    }

    [Fact]
    public void A_task_before_set_up_is_refused()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        TutorialTasksContainer panel = Panel(out _);
        Assert.Throws<InvalidOperationException>(() => panel.Enqueue(new TaskParameters("A", TutorialType.GameplayEscapee)));
    }

    [Fact]
    public void On_the_hud_lines_the_current_task_is_animated_and_a_passed_one_goes_back_to_the_default_colour()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        // This panel is not built by the Panel helper, since its bare lines have no texts or
        // animation controller to check.
        RectTransform root = new SceneObject("panel").AddComponent<RectTransform>();
        var panel = root.SceneObject.AddComponent<TutorialTasksContainer>();
        panel.Initialize(TaskLineTemplate.Factory());
        panel.Setup();

        panel.Enqueue(new TaskParameters("A", TutorialType.GameplayEscapee));
        TutorialTask first = panel.Tasks[^1];
        TutorialTaskAnimationController animation = Assert.IsType<TutorialTaskAnimationController>(first.AnimationController);
        Assert.Same(first.GetComponent<TutorialTaskAnimationController>(), animation);
        Assert.Same(first.GetComponent<RectTransform>(), animation.PunchTarget);
        Assert.Equal(new[] { first.IndexText, first.GoalText }, animation.ColorGroup!.Texts);

        // Mid-pulse, the task is passed: its texts take the default colour at once.
        first.GoalText!.Color = animation.ActiveColor;
        first.IndexText!.Color = animation.ActiveColor;
        panel.Enqueue(new TaskParameters("B", TutorialType.GameplayEscapee));
        // The passed task is found by its id, so the check does not depend on which line shows it
        // after the second Enqueue.
        TutorialTask passed = panel.Tasks.Single(t => t.Parameters?.TaskId == "A");
        Assert.Equal(TutorialTaskType.Passed, passed.Type);
        Assert.Equal(animation.DefaultColor, passed.GoalText!.Color);
        Assert.Equal(animation.DefaultColor, passed.IndexText!.Color);
    }

    /// <summary>
    /// Returns a panel that is initialized but not yet set up, so each test decides when Setup
    /// runs, and one leaves it out.
    /// </summary>
    private static TutorialTasksContainer Panel(out Func<int> made)
    {
        RectTransform root = new SceneObject("panel").AddComponent<RectTransform>();
        var panel = root.SceneObject.AddComponent<TutorialTasksContainer>();
        var lines = new TutorialTask.Factory(
            () =>
            {
                var line = new SceneObject("line").AddComponent<TutorialTask>();
                line.CanvasGroup = line.SceneObject.AddComponent<CanvasGroup>();
                return line;
            },
            initialSize: 0);
        panel.Initialize(lines);
        // The count is handed out as a function and is read when the test calls it. As the factory
        // starts with an initial size of zero, it covers just the lines made on demand.
        made = () => lines.CreatedCount;
        return panel;
    }
}
