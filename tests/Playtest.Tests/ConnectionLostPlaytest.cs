namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The network lost as a player meets it: the program asks a check address the test serves; once the main menu is up
/// that address stops answering, and within the check's interval the "No connection" notice covers the menu and its
/// controls; once the address answers again the notice goes by itself and the menu can be used again. A screenshot of
/// each.
/// </summary>
public sealed class ConnectionLostPlaytest
{
    private const string Notice = "NetworkConnectionLostScreen";

    // The check runs every ten seconds while the network is there and every two while it is not; a busy machine gets
    // far longer than that.
    private static readonly TimeSpan _noticeDeadline = TimeSpan.FromMinutes(3);

    [PlaytestFact]
    public void The_menu_is_covered_while_the_network_check_goes_unanswered_and_uncovered_once_it_is_answered_again()
    {
        using var checks = new NetworkCheckServer();
        using Playtest game = Playtest.Start("g-connection-lost", ["--network-check-urls=" + checks.Url]);
        Person.AtMainMenu(game);
        game.Settle("the main menu drawn");
        Assert.False(game.Last.Shows(Notice), "the check is answered, so the menu is not covered");

        checks.Answering = false;
        game.WaitFor("the notice over the menu, its Play covered", l => l.Shows(Notice) && l.Shows("MainMenuScreen") && l.Button("Play") is { Covered: true }, _noticeDeadline, game.Mark);
        game.Settle("the notice drawn");
        game.Shot("connection-lost");

        checks.Answering = true;
        game.WaitFor("the menu without the notice", l => !l.Shows(Notice) && l.Button("Play") is { Covered: false }, _noticeDeadline, game.Mark);
        game.Settle("the menu drawn again");
        game.Shot("connection-back");
    }
}
