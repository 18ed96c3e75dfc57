namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A debug user in a bot match the program hosts: the overlay's MATCH tab lights the campfires, opens the gates and
/// cages the other escapees through the hosted server, its Time section pauses the game, the pause screen's settings open in its place and close back to the match, the player gives up the match, and back in the main
/// menu a click-guarded button (Quests) answers a first and a second single click, so the pause did not outlive the match;
/// and no error record on the way (the match's score popups among them).
/// </summary>
public sealed class DebugPausedMatchPlaytest
{
    [PlaytestFact]
    public void A_paused_hosted_match_left_through_the_pause_menu_leaves_a_menu_whose_guarded_button_works_twice()
    {
        using Playtest game = Playtest.Start("g-debug-pause", ["--match=hosted", "--debug"], new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "300" });
        var person = Person.Consenting(game);
        person.ClaimCompensation("compensation");
        person.WaitForMatch("hosted");

        game.ClickUntil("DebugScreenButton", "the match's debug tabs", l => Tabs(l).Contains("MATCH"), TimeSpan.FromSeconds(15));
        game.ClickUntil("DebugTab", "the MATCH page", l => l.Button("DebugOption", "Pause") is { Covered: false }, TimeSpan.FromSeconds(10), "MATCH");
        game.Shot("debug-match-sections");

        game.ClickUntil(
            "DebugOption",
            "the campfires lit and the gates opened by the hosted server",
            l => l.Match?["goal"]?.GetValue<string>() == "Gate" && l.Objects("gate").Any(static g => g["state"]?.GetValue<string>() == "Opened"),
            TimeSpan.FromSeconds(15),
            "Light, open gates and cage all");
        game.WaitFor(
            "every other escapee caged by the sequence a second after the gates opened",
            static l => OtherEscapees(l).Length > 0 && OtherEscapees(l).All(static p => p["action"]?.GetValue<string>() == "InCage"),
            TimeSpan.FromSeconds(15));
        game.Shot("debug-match-gates-open");

        // A second from the frame that took the click, not from a line before it: a click slow to be read would use
        // that second up.
        TraceLine paused = game.Click(game.Last.Button("DebugOption", "Pause") ?? throw game.Failure("no Pause option", game.Last));
        game.WaitFor("a second after the pause", l => l.T > paused.T + 1, Person.ScreenDeadline, paused.Index);
        game.Shot("debug-match-paused");
        game.ClickUntil("DebugScreenButton", "the overlay hidden", l => !Tabs(l).Any());

        game.ClickUntil("Pause", "the pause screen", l => l.Button("GiveUp") is { Covered: false });

        // The pause screen's settings take its place and close back to the match, which pauses again.
        game.ClickUntil("Settings", "the match's settings", l => l.Shows("GameplaySettingsScreen") && l.Button("ReportProblem") != null);
        game.Settle("the match's settings drawn");
        game.Shot("debug-match-settings");
        game.ClickUntil("Close", "the match after the settings", l => !l.Shows("GameplaySettingsScreen") && l.Button("Pause") is { Covered: false });
        game.ClickUntil("Pause", "the pause screen again", l => l.Button("GiveUp") is { Covered: false });
        game.ClickUntil("GiveUp", "the give-up question", l => l.Button("Decline", "Give up") is { Covered: false }, TimeSpan.FromSeconds(20));
        game.Shot("debug-give-up");
        game.ClickUntil("Decline", "the main menu after giving up", l => l.Scene == "MainMenuScene" && l.Button("Quests") is { Covered: false }, Person.StartDeadline, "Give up");
        person.WaitForMainMenu("back-in-menu");

        for (int time = 1; time <= 2; time++)
        {
            // One click each, no second try: a click guard stuck on a paused clock would swallow the second.
            TraceControl quests = game.Last.Button("Quests") ?? throw game.Failure("no Quests button", game.Last);
            int mark = game.Mark;
            game.Click(quests);
            game.WaitFor("the quests screen, click " + time, static l => l.Shows("QuestsScreen"), TimeSpan.FromSeconds(20), mark);
            game.Shot("menu-quests-" + time);
            game.ClickUntil("Close", "the main menu again", static l => l.Shows("MainMenuScreen") && !l.Shows("QuestsScreen") && l.Button("Quests") is { Covered: false });
        }

        IReadOnlyList<string> errors = game.ErrorLines();
        Assert.True(errors.Count == 0, $"{errors.Count} error lines in {game.Folder}/program.log:\n" + string.Join("\n", errors));
    }

    private static System.Text.Json.Nodes.JsonObject[] OtherEscapees(TraceLine line) =>
        line.Players.Where(p => p["team"]?.GetValue<string>() == "Escapee" && p["netId"]?.ToJsonString() != line.Local?["netId"]?.ToJsonString()).ToArray();

    private static string[] Tabs(TraceLine line) => line.Buttons.Where(static b => b.Name == "DebugTab").Select(static b => b.Text ?? string.Empty).ToArray();
}
