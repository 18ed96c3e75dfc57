using System.Collections.Generic;
using System.Linq;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A new player's first minutes: the privacy screen, the main menu, Play as an escapee (a new player's first Play
/// of a side is that side's tutorial match), a second of W that must move the player, the HUD, the match to its
/// end, the finish pages clicked through, and the main menu again.
/// </summary>
public sealed class EscapeeTutorialPlaytest
{
    [PlaytestFact]
    public void A_new_player_plays_the_escapee_tutorial_walking_with_W_and_comes_back_to_the_menu()
    {
        using Playtest game = Playtest.Start("a-escapee-tutorial", environment: new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "30" });
        var person = new Person(game);

        person.AcceptConsent();
        person.WaitForMainMenu("main-menu");
        TraceLine match = person.PlayAs("Escapee", "tutorial");
        Assert.Equal(Person.TutorialScene, match.Scene);
        person.ExpectHud(match, "movement-stick", "ability", "Pause");
        person.WalkForward("tutorial");
        TraceLine total = person.WaitForFinish("tutorial", Person.StartDeadline);
        JsonRows(total, out int rows, out bool localRow);
        Assert.True(rows == 5 && localRow, $"the total page lists the five players with the local one: {rows} rows, local {localRow}\n{total.Short()}");
        person.ClickThroughFinish("tutorial", total);
        Assert.Contains(game.Lines, l => l.Event == "match_result");
    }

    private static void JsonRows(TraceLine line, out int rows, out bool localRow)
    {
        var players = line.Results?["players"]?.AsArray().Select(p => p!.AsObject()).ToList() ?? [];
        rows = players.Count;
        localRow = players.Any(p => p["local"]!.GetValue<bool>());
    }
}
