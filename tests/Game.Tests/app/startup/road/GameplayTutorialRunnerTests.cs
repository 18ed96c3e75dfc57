/*
 * Checks GameplayTutorialRunner by asking it to launch and comparing the sides it launched with a
 * table of expected answers. Decisions builds that table from each show condition, each set of
 * passed tutorials and five kinds of question. Bed stands on both sides of the runner: it tells
 * which tutorials are passed, and it records each launch or fails it. Nothing in Bed marks a
 * tutorial as passed, so several questions to one Bed start from the same state.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.Startup.Road;

/// <summary>Which side's tutorial the runner starts for each kind of question, show condition and passed state, and what a failed launch answers.</summary>
public sealed class GameplayTutorialRunnerTests
{
    /// <summary>
    /// Both names are also the text the table expects, since Bed records a launch as the enum's
    /// ToString.
    /// </summary>
    private const ZqMatchmakingTeamKind E = ZqMatchmakingTeamKind.Escapee;
    private const ZqMatchmakingTeamKind C = ZqMatchmakingTeamKind.Catcher;

    /// <summary>
    /// Each condition gives 20 rows: four passed states times five kinds of question. The last
    /// column is the side to launch, or null for none.
    /// </summary>
    public static TheoryData<string, PresetTutorialGameplayShowCondition, string, string?> Decisions()
    {
        var data = new TheoryData<string, PresetTutorialGameplayShowCondition, string, string?>();
        foreach (PresetTutorialGameplayShowCondition condition in Enum.GetValues<PresetTutorialGameplayShowCondition>())
        {
            // The side a start-up question may launch; conditions that do not concern the first
            // launch give null and so never start one.
            ZqMatchmakingTeamKind? startup = condition switch
            {
                PresetTutorialGameplayShowCondition.EscapeeOnFirstLaunch => E,
                PresetTutorialGameplayShowCondition.CatcherOnFirstLaunch => C,
                _ => null,
            };
            // Each letter stands for a passed side, so "EC" means both are passed and "" neither.
            foreach (string passed in new[] { "", "E", "C", "EC" })
            {
                bool escapeePassed = passed.Contains('E', StringComparison.Ordinal);
                bool catcherPassed = passed.Contains('C', StringComparison.Ordinal);
                // With no start-up side this reads the catcher's state, which has no effect
                // because the row below then expects null anyway.
                bool startupPassed = startup == E ? escapeePassed : catcherPassed;
                // For EscapeeOnFirstLaunch, "C" still expects Escapee, while "E" expects nothing:
                // the runner does not move on to the other side.
                data.Add("startup", condition, passed, startup is { } side && !startupPassed ? side.ToString() : null);
                // A catcher click depends only on the catcher tutorial being unpassed, whatever
                // the show condition.
                data.Add("team-click Catcher", condition, passed, catcherPassed ? null : "Catcher");

                // A click on the escapee side never starts the catcher tutorial.
                data.Add("team-click Escapee", condition, passed, condition == PresetTutorialGameplayShowCondition.OnTeamClick && !escapeePassed ? "Escapee" : null);
                // An explicit click launches even a tutorial that is already passed.
                data.Add("explicit Escapee", condition, passed, "Escapee");
                data.Add("explicit Catcher", condition, passed, "Catcher");
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Decisions))]
    public async Task The_side_follows_the_kind_the_show_condition_and_the_passed_tutorials(string kind, PresetTutorialGameplayShowCondition condition, string passed, string? expected)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var bed = new Bed(passed);
        var preset = new PresetTutorialClientIntegration { GameplayShowCondition = condition };
        // The last arm takes any other text as an explicit catcher click, so a new kind in
        // Decisions needs its own arm here.
        IGameplayTutorialLaunchParameters parameters = kind switch
        {
            "startup" => new StartupTutorialLaunchGameplayParameters(preset),
            "team-click Catcher" => new TeamClickGameplayTutorialLaunchParameters(preset, C),
            "team-click Escapee" => new TeamClickGameplayTutorialLaunchParameters(preset, E),
            "explicit Escapee" => new ExplicitClickGameplayTutorialLaunchParameters(preset, E),
            _ => new ExplicitClickGameplayTutorialLaunchParameters(preset, C),
        };

        bool launched = await bed.Runner.TryLaunchAsync(parameters);
        // Asks the same question without launching; the check of Launches comes after both calls,
        // so a launch made here would show up as a second entry.
        ThornhollowSceneType? scene = await bed.Runner.FindAvailableTutorialSceneAsync(parameters);

        Assert.Equal(expected != null, launched);
        Assert.Equal(expected == null ? [] : new[] { expected }, bed.Launches);
        Assert.Equal(expected == null ? null : ThornhollowSceneType.Tutorial, scene);
    }

    /// <summary>
    /// Without a preset there is no show condition, so start-up and an escapee click have nothing
    /// that allows them. The refused calls must leave no entry, and the two launches must appear in
    /// call order.
    /// </summary>
    [Fact]
    public async Task Without_a_preset_only_a_catcher_click_or_an_explicit_click_starts_a_tutorial()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var bed = new Bed(string.Empty);

        Assert.False(await bed.Runner.TryLaunchAsync(new StartupTutorialLaunchGameplayParameters(null)));
        Assert.False(await bed.Runner.TryLaunchAsync(new TeamClickGameplayTutorialLaunchParameters(null, E)));
        Assert.True(await bed.Runner.TryLaunchAsync(new TeamClickGameplayTutorialLaunchParameters(null, C)));
        Assert.True(await bed.Runner.TryLaunchAsync(new ExplicitClickGameplayTutorialLaunchParameters(null, E)));
        Assert.Equal(["Catcher", "Escapee"], bed.Launches);
    }

    /// <summary>
    /// Both failures end in a false answer and a log entry instead of an exception to the caller.
    /// </summary>
    [Fact]
    public async Task A_failed_launch_and_an_unknown_kind_are_logged_and_answer_false()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var log = LogCapture.Start();
        var bed = new Bed(string.Empty) { Failure = new InvalidOperationException("config sync failed") };

        Assert.False(await bed.Runner.TryLaunchAsync(new ExplicitClickGameplayTutorialLaunchParameters(null, C)));
        Assert.False(await bed.Runner.TryLaunchAsync(new OtherParameters()));

        var errors = log.Where(GameplayTutorialRunner.LaunchFailedMessage);
        Assert.Equal(2, errors.Count);
        // The failed launch carries an InvalidOperationException, which is not an
        // ArgumentException, so this match can only come from the unknown kind.
        Assert.Contains(errors, e => e.Exception is ArgumentException);
    }

    /// <summary>
    /// Matches none of the three parameter types the other tests use, which makes it the unknown
    /// kind.
    /// </summary>
    private sealed record OtherParameters : IGameplayTutorialLaunchParameters
    {
        public PresetTutorialClientIntegration? Preset => null;
    }

    private sealed class Bed : ILocalhostGameplayRunner, IUserTutorialsSection
    {
        private readonly string _passed;

        public Bed(string passed)
        {
            _passed = passed;
            // The stub answers only the Tutorials getter, with this Bed, and gives null for other
            // members.
            IUserContext user = Stub<IUserContext>.Create(method => method.Name == "get_Tutorials" ? this : null);
            Runner = new GameplayTutorialRunner(user, this);
        }

        public GameplayTutorialRunner Runner { get; }

        public List<string> Launches { get; } = new();

        public Exception? Failure { get; init; }

        public bool TryGetTutorialScene(ZqMatchmakingTeamKind team, out ThornhollowSceneType sceneType)
        {
            sceneType = ThornhollowSceneType.Tutorial;
            return true;
        }

        public Task LaunchBotsOnlyAsync(ZqMatchmakingTeamKind team) => throw new NotSupportedException();

        public Task LaunchTutorialAsync(ZqMatchmakingTeamKind team)
        {
            // Failure is checked before the launch is recorded, so a failed launch leaves Launches
            // empty; the error arrives through the returned task, not from the call itself.
            if (Failure != null)
            {
                return Task.FromException(Failure);
            }

            Launches.Add(team.ToString());
            return Task.CompletedTask;
        }

        /// <summary>
        /// Tutorial types other than the two gameplay ones count as not passed.
        /// </summary>
        public bool CheckPassed(TutorialType type) =>
            (type == TutorialType.GameplayEscapee && _passed.Contains('E', StringComparison.Ordinal))
            || (type == TutorialType.GameplayCatcher && _passed.Contains('C', StringComparison.Ordinal));

        public bool CheckMainMenuTutorialsPassed() => false;

        public Task MarkPassedAsync(TutorialType type) => Task.CompletedTask;
    }
}
