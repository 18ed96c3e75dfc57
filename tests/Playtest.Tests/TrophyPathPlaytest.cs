namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The trophy path as a new player meets it: the trophy bar on the main menu opens the path with its nodes, a tap on
/// a node out of reach explains itself with a toast, and Home returns to the menu. A screenshot at every step.
/// </summary>
public sealed class TrophyPathPlaytest
{
    private const string LockedToast = "Win more trophies to reach this reward";

    [PlaytestFact]
    public void The_trophy_bar_opens_the_trophy_path_and_Home_returns_to_the_menu()
    {
        using Playtest game = Playtest.Start("g-trophy");
        var person = Person.AtMainMenu(game);

        game.ClickUntil("MiniTrophyPath", "the trophy path with its nodes", l => l.Shows("TrophyPathScreen") && l.Button("TrophyNode") != null);
        game.Settle("the nodes drawn");
        game.Shot("trophy-path");

        // Every node is out of reach of a new player: the tap shows why instead of claiming.
        game.ClickUntil("TrophyNode", "the node's toast", l => l.Shows("TrophyPathScreen") && l.Button("Toast")?.Text == LockedToast);
        game.Shot("trophy-path-locked-node");

        game.ClickUntil("Home", "the main menu again", l => l.Shows("MainMenuScreen") && !l.Shows("TrophyPathScreen"));
        game.Settle("the menu drawn");
        game.Shot("trophy-path-back-to-menu");
    }
}
