namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The quests screen as a person meets it: Quests on the main menu opens the daily quests, the Missions tab shows
/// the chapters and their missions, the Daily quests tab comes back, and the close button returns to the menu. A
/// screenshot at every step.
/// </summary>
public sealed class QuestsPlaytest
{
    [PlaytestFact]
    public void Quests_opens_the_daily_quests_and_the_missions_and_close_returns_to_the_menu()
    {
        using Playtest game = Playtest.Start("g-quests");
        var person = Person.AtMainMenu(game);

        game.ClickUntil("Quests", "the quests screen with its two tabs", l => l.Shows("QuestsScreen") && l.Button("QuestsTab") != null && l.Button("MissionsTab") != null);
        game.Settle("the daily quests drawn");
        game.Shot("quests-daily");

        game.ClickAndSettle("MissionsTab", "the missions tab selected", l => l.Button("MissionsTab") is { Selected: true } && l.Button("QuestsTab") is { Selected: false });
        game.Shot("quests-missions");
        game.ClickAndSettle("QuestsTab", "the daily quests tab selected again", l => l.Button("QuestsTab") is { Selected: true } && l.Button("MissionsTab") is { Selected: false });
        game.Shot("quests-daily-again");

        game.ClickUntil("Close", "the main menu again", l => l.Shows("MainMenuScreen") && !l.Shows("QuestsScreen"));
        game.Shot("quests-closed");
        Assert.DoesNotContain(game.ErrorLines(), line => line.Contains("Quest", StringComparison.Ordinal) || line.Contains("Mission", StringComparison.Ordinal));
    }
}
