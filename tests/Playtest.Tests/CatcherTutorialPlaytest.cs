using System.Text;
using System.Text.Json.Nodes;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A new player's first Play as the catcher is the scripted catcher tutorial, walked by the keyboard and mouse alone
/// from the main menu to its closing scene and back to the menu. The backend then holds the tutorial's start, each
/// step's name in the order the tutorial runs them and its completion among the analytics events it accepted, and
/// the user's state lists the tutorial as passed. A screenshot is kept at each step.
/// </summary>
public sealed class CatcherTutorialPlaytest
{
    private static readonly TimeSpan _backendDeadline = TimeSpan.FromMinutes(3);

    [PlaytestFact]
    public void A_new_player_is_walked_through_the_catcher_tutorial_to_its_end_and_back_to_the_menu()
    {
        using Playtest game = Playtest.Start("c-catcher-tutorial");
        var person = Person.Consenting(game);

        var walk = new CatcherTutorialWalk(person);
        TraceLine match = walk.Enter("0-tutorial");
        Assert.Equal("Tutorial", match.Match?["map"]?.GetValue<string>());
        Assert.Equal("Catcher", match.Local?["team"]?.GetValue<string>());
        TraceLine menu = walk.WalkToTheEnd();
        Assert.True(menu.Shows("MainMenuScreen"));

        List<string> steps = WaitForTutorialEvents(game, "completed");
        Assert.Equal(["started", .. CatcherTutorialWalk.StepNames, "completed"], steps);
        Assert.True(PassedInUserState(game, "gameplaycatcher"), "the user's state on the backend lists the catcher tutorial as passed");
        Assert.Empty(game.ErrorLines());
    }

    /// <summary>The "step" of each catcher tutorial event the backend accepted, in order, once <paramref name="last"/> is among them.</summary>
    internal static List<string> WaitForTutorialEvents(Playtest game, string last)
    {
        string journal = Path.Combine(game.DataFolder, "backend", "analytics.jsonl");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        List<string> steps = [];
        while (clock.Elapsed < _backendDeadline)
        {
            steps = File.Exists(journal) ? ReadTutorialSteps(journal) : [];
            if (steps.Contains(last))
            {
                return steps;
            }

            game.NextLine("a look while the analytics reach the backend");
        }

        throw game.Failure($"the backend's analytics have no catcher tutorial '{last}' within {_backendDeadline.TotalSeconds:0} s; the steps so far: {string.Join(", ", steps)}", game.Last);
    }

    private static List<string> ReadTutorialSteps(string journal)
    {
        using var stream = new FileStream(journal, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonNode.Parse(l)!.AsObject())
            .Where(e => e["category"]?.GetValue<string>() == "tutor" && e["action"]?.GetValue<string>() == "GameplayCatcher")
            .Select(e => (e["extras"]?["step"] ?? e["parameters"]?["step"])?.GetValue<string>() ?? "(none)")
            .ToList();
    }

    // The backend keeps each user's state in a file of its own, the passed tutorials' ids among it as plain strings.
    private static bool PassedInUserState(Playtest game, string tutorialId)
    {
        byte[] id = Encoding.UTF8.GetBytes(tutorialId);
        return Directory.EnumerateFiles(Path.Combine(game.DataFolder, "backend"), "user-*.state")
            .Any(f => File.ReadAllBytes(f).AsSpan().IndexOf(id) >= 0);
    }
}
