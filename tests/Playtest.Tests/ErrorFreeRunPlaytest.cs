namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A normal run writes no error record: a new player from the privacy screen to the menu, the escapee tutorial, a
/// bot match (the second Play of the side), back to the menu each time, and the program stopped; and the match
/// hosted from the command line the same way. Errors whose causes are still open are named below; any other
/// "[Error]" line fails the run with the lines it found.
/// </summary>
public sealed class ErrorFreeRunPlaytest
{
    /// <summary>
    /// Error lines a run may still show, by the start of the line, each while its cause is open (the cause found so
    /// far beside it). Remove a line once its cause is mended; any line not listed fails the run.
    /// </summary>
    private static readonly string[] _stillOpen = [];

    [PlaytestFact]
    public void A_new_player_s_tutorial_bot_match_and_stop_log_no_error()
    {
        using Playtest game = Playtest.Start("e-error-free-run", environment: new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "30" });
        var person = new Person(game);

        person.AcceptConsent();
        person.WaitForMainMenu("main-menu");
        TraceLine tutorial = person.PlayAs("Escapee", "tutorial");
        Assert.Equal(Person.TutorialScene, tutorial.Scene);
        person.FinishToMenu("tutorial", Person.StartDeadline);
        TraceLine bots = person.PlayAs("Escapee", "bots");
        Assert.Equal(Person.MatchScene, bots.Scene);
        person.ClickThroughFinish("bots", person.WaitForFinish("bots", Person.StartDeadline));

        AssertStopsWithoutErrors(game);
    }

    [PlaytestFact]
    public void The_hosted_match_from_start_to_stop_logs_no_error()
    {
        using Playtest game = Playtest.Start("e-error-free-hosted", ["--match=hosted"], new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "30" });
        HostedMatches.Play(new Person(game), "Escapee", "ability");

        AssertStopsWithoutErrors(game);
    }

    private static void AssertStopsWithoutErrors(Playtest game)
    {
        int? exit = game.Stop(TimeSpan.FromSeconds(60));
        Assert.True(exit == 0, $"the program stopped by itself with exit code 0 (got {exit?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none: killed"})");
        List<string> errors = game.ErrorLines().Where(line => !_stillOpen.Any(known => line.StartsWith(known, StringComparison.Ordinal))).ToList();
        Assert.True(errors.Count == 0, $"{errors.Count} error lines in {game.Folder}/program.log:\n" + string.Join("\n", errors));
    }
}
