/*
 * Compares the systems that the regular and the tutorial lists register with a table of expected
 * places. The list under test is given a RecordingContainer, which notes each registered type with
 * its parameters and creates no system. The expected order is worked out from the table's column
 * for that kind of match, so a system added, removed or moved in a list needs its place changed in
 * the table, and the later places with it.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Match.Client;
using Xunit.Abstractions;

namespace HollowOfThorns.Game.Tests.Match.Client;

/// <summary>The client systems each kind of match registers, in the order they initialise, start and stop.</summary>
public sealed class MatchClientSystemListTests(ITestOutputHelper output)
{
    // The systems by registration place: the regular match's place and the tutorial's, 0 where it is not registered.
    private static readonly (string System, int Main, int Tutorial)[] _places =
    [
        ("MatchInitClientSystem", 1, 1),
        ("VignetteClientSystem", 2, 2),
        ("CameraChaseClientSystem", 3, 3),
        ("MovementClientSystem", 4, 4),
        ("AnimationClientSystem", 5, 5),
        ("InteractionClientSystem", 6, 6),
        ("AbilitiesProcessingClientSystem", 7, 7),
        ("IndicatorsClientSystem", 8, 8),
        ("InputModificatorHandlerClientSystem", 9, 9),
        ("VfxClientSystem", 10, 10),
        ("ToastsClientSystem", 11, 11),
        ("TeamVisualizationClientSystem", 12, 12),
        ("ScoreControllerClientSystem", 13, 13),
        ("NearPlayersIndicatorsClientSystem", 14, 0),
        ("IndicationGameplayGoalClientSystem", 15, 14),
        ("TelemetryGameplayClientSystem", 16, 0),
        ("GhostClientSystem", 17, 20),
        ("TutorialClientSystem", 18, 0),
        ("BushFieldOfViewClientSystem", 19, 21),
        ("VisibilityClientSystem", 20, 22),
        ("ChestAccentClientSystem", 21, 0),
        ("AudioClientSystem", 22, 15),
        ("ClientAbilityControllersSystem", 23, 16),
        ("PerkClientSystem", 24, 17),
        ("HapticClientSystem", 25, 18),
        ("GameplayTutorialClientSystem", 0, 19),
        ("OutlineClientSystem", 26, 23),
        ("AbilityDirectionMarkerClientSystem", 27, 0),
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_kind_of_match_registers_its_systems_in_their_order(bool tutorial)
    {
        var container = new RecordingContainer();
        IMatchClientSystemList list = tutorial ? new TutorialGameplayClientSystems() : new MainGameplayClientSystems();
        list.Register(container);

        // Zero places drop out and the rest are sorted by place, as the table's rows follow
        // neither column throughout. In the tutorial NearPlayersIndicatorsClientSystem is left
        // out, so IndicationGameplayGoalClientSystem takes 14, and GhostClientSystem comes at 20
        // although its row stands above that of AudioClientSystem at 15.
        List<string> expected = _places
            .Select(p => (p.System, Place: tutorial ? p.Tutorial : p.Main))
            .Where(p => p.Place > 0)
            .OrderBy(p => p.Place)
            .Select(p => p.System)
            .ToList();
        List<string> registered = container.Registered.Select(r => r.System.Name).ToList();
        // Written before the assertions, so the actual list is in the test's output when one of
        // them fails.
        output.WriteLine((tutorial ? "TutorialGameplayClientSystems" : "MainGameplayClientSystems") + " (" + registered.Count + "):");
        for (int i = 0; i < registered.Count; i++)
        {
            output.WriteLine($"{i + 1,2} {registered[i]}{(container.Registered[i].Parameters is { } p ? " " + p : string.Empty)}");
        }

        Assert.Equal(expected, registered);
        // The fixed totals catch a change made to the table and the list alike, which the
        // comparison above would let through.
        Assert.Equal(tutorial ? 23 : 27, registered.Count);

        // Only the audio takes parameters: whether it plays a tutorial.
        int audio = registered.IndexOf(nameof(AudioClientSystem));
        // IndexOf counts from 0 and the places from 1, hence the added one.
        Assert.Equal(tutorial ? 15 : 22, audio + 1);
        Assert.Equal(new AudioClientSystemParameters(IsTutorial: tutorial), container.Registered[audio].Parameters);
        Assert.All(container.Registered.Where((_, i) => i != audio), r => Assert.Null(r.Parameters));
    }

    /// <summary>
    /// Stands in for the real container: the lifecycle calls finish at once, and registration order
    /// is the order of the list.
    /// </summary>
    private sealed class RecordingContainer : IGameplaySystemContainer
    {
        public List<(Type System, object? Parameters)> Registered { get; } = new();

        /// <summary>
        /// A registration without parameters is kept as null, which is what the test expects of the
        /// systems other than the audio.
        /// </summary>
        public void Register<T>(object? parameters = null)
            where T : class, IGameplaySystem => Registered.Add((typeof(T), parameters));

        public Task InitializeAsync() => Task.CompletedTask;

        public Task StartAsync() => Task.CompletedTask;

        public Task StopAsync() => Task.CompletedTask;
    }
}
