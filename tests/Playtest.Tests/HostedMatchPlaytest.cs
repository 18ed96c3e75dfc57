namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// <c>--match=hosted</c>: once the start-up road has reached the main menu (after the consent on a first run), a bot
/// match hosted in the program opens by itself, the player as the escapee (and, with <c>--side=catcher</c>, as the
/// catcher): the HUD, a second of W, the match to its end, the finish pages and the menu again.
/// </summary>
public sealed class HostedMatchPlaytest
{
    [PlaytestFact]
    public void The_hosted_match_plays_the_escapee_from_the_command_line_to_its_end()
    {
        using Playtest game = Playtest.Start("d-hosted-escapee", ["--match=hosted"], new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "30" });
        HostedMatches.Play(new Person(game), "Escapee", "ability");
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
    public static void Play(Person person, string team, params string[] controls)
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
        TraceLine total = person.WaitForFinish("hosted", Person.StartDeadline);
        person.ClickThroughFinish("hosted", total);
    }
}
