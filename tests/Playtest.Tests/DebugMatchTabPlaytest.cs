namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The debug screen in a bot match the program hosts, for a debug user: the match's tabs are MATCH and Bot states, in
/// that order; the Bot states page shows the match through it; the MATCH page lists its sections, and its "Win escapee" ends the match with its results.
/// The program stopped on those results ends by itself with no error record in its log.
/// </summary>
public sealed class DebugMatchTabPlaytest
{
    [PlaytestFact]
    public void A_hosted_match_offers_the_match_tab_whose_win_escapee_ends_the_match()
    {
        using Playtest game = Playtest.Start("g-debug-match", ["--match=hosted", "--debug"], new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "90" });
        var person = Person.Consenting(game);
        person.ClaimCompensation("compensation");
        person.WaitForMatch("hosted");

        game.ClickUntil("DebugScreenButton", "the match's debug tabs", l => Tabs(l).Contains("MATCH") && Tabs(l).Contains("Bot states"), TimeSpan.FromSeconds(15));
        Assert.Equal(["MATCH", "Bot states"], Tabs(game.Last).Where(static t => t is "MATCH" or "Bot states"));
        game.Shot("debug-match-tabs");

        // The Bot states page lets the match show through, with a label for every other player.
        TraceLine clicked = game.Click(game.Last.Button("DebugTab", "Bot states") ?? throw game.Failure("no Bot states tab", game.Last));
        game.WaitFor("a moment on the Bot states page", l => l.T > clicked.T + 1, TimeSpan.FromSeconds(10), clicked.Index);
        game.Shot("debug-bot-states");

        game.ClickUntil("DebugTab", "the MATCH page", l => l.Button("DebugOption", "Win escapee") is { Covered: false }, TimeSpan.FromSeconds(15), "MATCH");
        game.Shot("debug-match-page");

        game.ClickUntil("DebugOption", "the match's end", l => l.Phase is "FinishedAndReadyToDestroy" || l.Shows("MatchFinishScreen"), TimeSpan.FromSeconds(20), "Win escapee");
        game.ClickUntil("DebugScreenButton", "the overlay hidden", l => !Tabs(l).Any());
        person.WaitForFinish("debug-win", Person.StartDeadline);
        game.Shot("debug-win-results");
        game.StopWithoutErrors("the finish of the match the debug page ended");
    }

    private static string[] Tabs(TraceLine line) => line.Buttons.Where(static b => b.Name == "DebugTab").Select(static b => b.Text ?? string.Empty).ToArray();
}
