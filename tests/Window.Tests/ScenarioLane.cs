using HollowOfThorns.Platform.Engine;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("HollowOfThorns.Window.Tests.ScenarioLaneLastOrderer", "HollowOfThorns.Window.Tests")]

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The window scenarios that each play in a test process of their own (the app installs once per process) and whose
/// test in this process only waits for that process: the match road, the match results, the match HUD, the party
/// lobby, the tutorial road and scheme and the client road. Their collection runs one test at a time, after the
/// one-at-a-time collection. In a whole run (<see cref="EarlyVariable"/> set to "1", as the test script does) their
/// processes are started one after the other on a lane of their own as soon as the one-at-a-time collection begins, so
/// they play while its tests run instead of after them; each scenario's test then waits for its own process's outcome.
/// Otherwise (a filtered run, a single test) each test starts its process when it runs, as any scenario of its own.
/// </summary>
/// <remarks>
/// The lane plays one scenario at a time and starts only once every side-by-side collection is done, so a scenario
/// shares the machine with one other window test of this run at most (a match starved beside the side-by-side ones).
/// </remarks>
internal static class ScenarioLane
{
    /// <summary>The collection of the lane's test classes.</summary>
    public const string Name = "ScenarioLane";

    /// <summary>Set to "1" for the lane to start as soon as the one-at-a-time collection begins.</summary>
    public const string EarlyVariable = "HOLLOW_WINDOW_SCENARIO_LANE";

    private static readonly TimeSpan _more = TimeSpan.FromMinutes(3);

    // In the order their tests come in their collection, so each waits as little as it can.
    private static readonly Scenario[] _scenarios =
    [
        new(nameof(TutorialSchemeWindowTests), nameof(TutorialSchemeWindowTests.A_first_launch_runs_the_scheme_on_the_tutorial_hud_with_a_shine_and_returns_to_the_main_menu), MatchRoadWindowTests.OwnProcessVariable, MatchRoadWindowTests.Deadline),
        new(nameof(TutorialRoadWindowTests), nameof(TutorialRoadWindowTests.The_tutorial_launch_hosts_the_tutorial_match_in_the_app_and_its_exit_returns_to_the_main_menu), MatchRoadWindowTests.OwnProcessVariable, MatchRoadWindowTests.Deadline),
        new(nameof(MatchRoadWindowTests), nameof(MatchRoadWindowTests.Play_in_the_menu_leads_a_new_player_through_a_hosted_bot_match_and_then_a_matchmade_match_back_to_the_menu), MatchRoadWindowTests.OwnProcessVariable, MatchRoadWindowTests.Deadline),
        new(nameof(MatchResultsWindowTests), nameof(MatchResultsWindowTests.A_chosen_Classic_is_played_and_the_finish_pages_and_the_menu_show_what_the_match_recorded), MatchResultsWindowTests.OwnProcessVariable, MatchResultsWindowTests.Deadline),
        new(nameof(MatchHudWindowTests), nameof(MatchHudWindowTests.The_first_match_shows_the_intro_then_the_hud_with_an_alert_and_the_spectator_screen_when_caged), MatchHudWindowTests.OwnProcessVariable, MatchHudWindowTests.Deadline),
        new(nameof(LobbyPartyWindowTests), nameof(LobbyPartyWindowTests.Two_players_make_a_party_by_invitation_chat_in_the_lobby_and_play_one_match_from_it), MatchRoadWindowTests.OwnProcessVariable, MatchRoadWindowTests.Deadline),
        new(nameof(ClientRoadWindowTests), nameof(ClientRoadWindowTests.A_first_launch_reaches_the_main_menu_through_consent_and_a_second_launch_needs_no_click), ClientRoadWindowTests.OwnProcessVariable, ClientRoadWindowTests.RoadDeadline),
        new(nameof(ClientRoadWindowTests), nameof(ClientRoadWindowTests.An_unreachable_backend_stops_on_the_no_connection_dialog_whose_try_again_runs_the_road_again_and_whose_quit_closes_the_program), ClientRoadWindowTests.OwnProcessVariable, ClientRoadWindowTests.RoadDeadline),
    ];

    private static int _started;

    /// <summary>
    /// Starts the lane when this is a whole run with window tests (called as the one-at-a-time collection begins);
    /// nothing otherwise, or when it has started before.
    /// </summary>
    public static void BeginEarly()
    {
        if (Environment.GetEnvironmentVariable(EarlyVariable) != "1" || !(DisplayProbe.TryHoldDisplay(out _) || WindowFactAttribute.IsDisplayRequired)
            || Interlocked.Exchange(ref _started, 1) == 1)
        {
            return;
        }

        var lane = new Thread(() =>
        {
            foreach (Scenario scenario in _scenarios)
            {
                scenario.Play();
            }
        })
        {
            IsBackground = true,
            Name = "window scenario lane",
        };
        lane.Start();
    }

    /// <summary>
    /// Fails unless the scenario <paramref name="testClass"/>.<paramref name="test"/> passed in its own test process:
    /// the one the lane started, waited for, or else one started now.
    /// </summary>
    public static void AssertPassed(string testClass, string test)
    {
        Scenario scenario = _scenarios.SingleOrDefault(s => s.TestClass == testClass && s.Test == test)
            ?? throw new InvalidOperationException($"{testClass}.{test} is not on the window scenario lane");
        WindowScenario.AssertPassed(Volatile.Read(ref _started) == 1 ? scenario.Outcome(Remaining(scenario)) : scenario.RunNow());
    }

    // How long the lane may still take to reach the end of this scenario: its own time and that of every one before it.
    private static TimeSpan Remaining(Scenario scenario) =>
        _scenarios.TakeWhile(s => s != scenario).Append(scenario).Aggregate(TimeSpan.Zero, (sum, s) => sum + s.Deadline + _more + _more);

    private sealed class Scenario(string testClass, string test, string variable, TimeSpan deadline)
    {
        private readonly TaskCompletionSource<TestProcess> _outcome = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public string TestClass { get; } = testClass;

        public string Test { get; } = test;

        public TimeSpan Deadline { get; } = deadline;

        public TestProcess RunNow() => WindowScenario.PlayInOwnProcess(TestClass, Test, variable, Deadline);

        public void Play()
        {
            try
            {
                _outcome.SetResult(RunNow());
            }
#pragma warning disable CA1031 // A scenario that could not be started fails its own test, not the lane.
            catch (Exception e)
#pragma warning restore CA1031
            {
                _outcome.SetResult(new TestProcess(false, -1, "the lane could not run the scenario's test process: " + e));
            }
        }

        public TestProcess Outcome(TimeSpan deadline) =>
            _outcome.Task.Wait(deadline)
                ? _outcome.Task.Result
                : new TestProcess(false, -1, $"the lane did not reach the end of this scenario within {deadline.TotalMinutes:0} min");
    }
}

/// <summary>The collection of the window scenarios that wait for their own test process (<see cref="ScenarioLane"/>).</summary>
[CollectionDefinition(ScenarioLane.Name, DisableParallelization = true)]
public sealed class ScenarioLaneCollection
{
}

/// <summary>
/// Keeps xunit's own order of collections but runs the lane's after every other: the one-at-a-time collection first
/// (its beginning starts the lane), then the lane's collection, whose tests mostly find their outcomes waiting.
/// </summary>
public sealed class ScenarioLaneLastOrderer : ITestCollectionOrderer
{
    private readonly DefaultTestCollectionOrderer _default = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        ITestCollection[] ordered = _default.OrderTestCollections(testCollections).ToArray();
        return ordered.Where(c => !IsLane(c)).Concat(ordered.Where(IsLane));
    }

    private static bool IsLane(ITestCollection collection) => collection.DisplayName == ScenarioLane.Name;
}
