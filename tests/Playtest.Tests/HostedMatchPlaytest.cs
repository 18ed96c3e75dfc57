namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// <c>--match=hosted</c>: once the start-up road has reached the main menu (after the consent on a first run), a bot
/// match hosted in the program opens by itself, the player as the escapee (and, with <c>--side=catcher</c>, as the
/// catcher): the HUD, a second of W, the match to its end, the finish pages and the menu again. As the escapee, the
/// personal page's Play again leaves the match through the reconnect scene into the next match, found by the
/// matchmaking, which is played to its end and left through its finish pages for the menu.
/// </summary>
public sealed class HostedMatchPlaytest
{
    [PlaytestFact]
    public void The_hosted_match_plays_the_escapee_from_the_command_line_to_its_end()
    {
        using Playtest game = Playtest.Start("d-hosted-escapee", ["--match=hosted"], new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "30" });
        var person = new Person(game);
        HostedMatches.PlayToFinish(person, "Escapee", "ability");
        HostedMatches.PlayAgain(person, "hosted");
        TraceLine next = person.WaitForMatch("again");
        Assert.Equal("Escapee", next.Local?["team"]?.GetValue<string>());
        person.ClickThroughFinish("again", person.WaitForFinish("again", Person.StartDeadline));
    }
}

/// <summary>The hosted match as the catcher, which needs <c>--side=catcher</c>.</summary>
public sealed class HostedCatcherMatchPlaytest
{
    [PlaytestFact]
    public void The_hosted_match_plays_the_catcher_with_side_catcher_to_its_end()
    {
        using Playtest game = Playtest.Start("d-hosted-catcher", ["--match=hosted", "--side=catcher"], new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "30" });
        HostedMatches.Play(new Person(game), "Catcher");
    }
}

internal static class HostedMatches
{
    public static void Play(Person person, string team, params string[] controls) =>
        person.ClickThroughFinish("hosted", PlayToFinish(person, team, controls));

    /// <summary>The hosted match from the consent to its finish screen's total page, which is given.</summary>
    public static TraceLine PlayToFinish(Person person, string team, params string[] controls)
    {
        person.AcceptConsent();
        TraceLine match = person.WaitForMatch("hosted");
        string? playing = match.Local?["team"]?.GetValue<string>();
        if (playing != team)
        {
            throw person.Game.Failure($"the local player is on the {playing ?? "no"} side, not the {team} side", match);
        }

        person.ExpectHud(match, ["movement-stick", .. controls]);
        person.WalkForward("hosted");
        return person.WaitForFinish("hosted", Person.StartDeadline);
    }

    /// <summary>
    /// From the finish screen's total page to its personal page, whose Play again leaves the match: the finish screen
    /// gives way to the reconnect scene and then to the next match's loading.
    /// </summary>
    public static void PlayAgain(Person person, string step)
    {
        Playtest game = person.Game;
        static bool OnPersonalPage(TraceLine l) => l.Results?["page"]?.GetValue<string>() == "personal";
        game.ClickUntil("Continue", "the finish screen's personal page", l => OnPersonalPage(l) || !l.Shows("MatchFinishScreen"));
        TraceLine personal = game.WaitFor("the personal page with Play again", l => OnPersonalPage(l) && l.Button("PlayAgain") is { Covered: false }, Person.ScreenDeadline);
        game.ShotOnceDrawn(step + "-finish-play-again", personal);
        game.ClickUntil("PlayAgain", "the finish screen leaving for the next match", l => !l.Shows("MatchFinishScreen"));
    }
}
