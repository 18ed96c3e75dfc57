namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The debug screen as a debug user meets it (the program's --debug option): the DEBUG button on the main menu shows
/// the menu's tabs META, Bots and Tutor; META opens its page, a server action there answers with its toast and the
/// chests it refilled show on the menu; the button hides it all again. A screenshot at every step.
/// </summary>
public sealed class DebugScreenPlaytest
{
    [PlaytestFact]
    public void The_debug_button_opens_the_menus_tabs_a_server_action_works_and_the_button_closes_it()
    {
        using Playtest game = Playtest.Start("g-debug", ["--debug"]);
        var person = Person.AtMainMenu(game);

        game.ClickUntil("DebugScreenButton", "the main menu's debug tabs", l => Tabs(l) == "META,Bots,Tutor");
        game.Settle("the tabs drawn");
        game.Shot("debug-tabs");

        TraceControl meta = game.Last.Button("DebugTab", "META") ?? throw game.Failure("no META tab", game.Last);
        int mark = game.Mark;
        game.Click(meta);
        game.WaitFor("the META page", l => l.Button("RefillChests") is { Covered: false }, TimeSpan.FromSeconds(10), mark);
        game.Settle("the META page drawn");
        game.Shot("debug-meta");

        // A new user has one locked chest already: the refill adds more.
        int locked = game.Last.Buttons.Count(b => b.Text == "Locked");
        game.ClickUntil("RefillChests", "the refilled chests behind the page", l => l.Buttons.Count(b => b.Text == "Locked") > locked);
        game.Shot("debug-meta-refilled");

        game.ClickUntil("DebugScreenButton", "the menu without the debug tabs", l => Tabs(l).Length == 0 && l.Button("RefillChests") == null);
        game.Settle("the menu drawn");
        game.Shot("debug-closed");
        Assert.NotNull(game.Last.Button("DebugScreenButton"));
        Assert.DoesNotContain(game.ErrorLines(), line => line.Contains("Debug", StringComparison.Ordinal));
    }

    private static string Tabs(TraceLine line) => string.Join(",", line.Buttons.Where(static b => b.Name == "DebugTab").Select(static b => b.Text));
}
