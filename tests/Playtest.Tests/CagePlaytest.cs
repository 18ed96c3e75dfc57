using System.Numerics;
using System.Text.Json.Nodes;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// An escapee frees a caged teammate as a person does: a hosted bot match for a debug user, the nearest teammate put
/// in a cage from the debug screen's MATCH page with the bots' behaviour off (the bot catcher cages too seldom near
/// the player to wait for, and guards the cage he filled), the player walks up to that cage by the trace's positions,
/// the interact button is offered beside it, and E held there opens the cage (the teammate walks again).
/// </summary>
public sealed class CageRescuePlaytest
{
    [PlaytestFact]
    public void A_caged_teammate_is_freed_with_E_beside_his_cage()
    {
        using Playtest game = Playtest.Start("e-cage-rescue", ["--match=hosted", "--debug"], new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "240" });
        var person = Person.Consenting(game);
        person.ClaimCompensation("compensation");
        person.WaitForMatch("hosted");
        Vector2 forward = person.WalkForward("hosted");
        // The match's own clock ends the rescue when it runs out (a failure); ten minutes on the wall only catch a hang.
        Cages.FreeCagedTeammate(person, forward, "rescue", TimeSpan.FromMinutes(10), () => Cages.CageNearestFromDebugScreen(game));
        person.ClickThroughFinish("rescue", person.WaitForFinish("rescue", Person.StartDeadline));
    }
}

/// <summary>
/// The catcher's side of a cage as a person plays it: a hosted bot match for a debug user as the catcher, the escapee
/// bots' behaviour switched off from the debug screen's MATCH page (a bot running from a catcher steered by looks a
/// second apart, on a machine drawing a few frames a second, is a race of the machine's speed, not of the cage), an
/// escapee walked up to, downed and carried to a cage with E (the downed escapee lies on the ground and the cage
/// stands closed round him), the cage guarded to the end of the match, and the total page counting caught every
/// escapee who lost.
/// </summary>
public sealed class CatcherCagePlaytest
{
    [PlaytestFact]
    public void A_catcher_cages_an_escapee_and_the_finish_counts_the_escapees_who_lost_caught()
    {
        using Playtest game = Playtest.Start("e-catcher-cage", ["--match=hosted", "--side=catcher", "--debug"], new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "240" });
        var person = Person.Consenting(game);
        person.ClaimCompensation("compensation");
        person.WaitForMatch("hosted");
        Vector2 forward = person.WalkForward("hosted");
        Cages.SwitchOffFromDebugScreen(game, "OFF escapees behaviour");
        int chase = game.Mark;
        string caged = person.CatchAndCage(forward, "hosted");
        Cages.Guard(person, forward, caged, "guard");
        Cages.ExpectPoses(game, chase, caged);

        TraceLine total = person.WaitForFinish("hosted", Person.StartDeadline);

        // Caught are the escapees who lost: one a cage held counts as much as one the clock beat while free; a
        // caging happened in the match.
        int everCaged = game.Lines
            .Where(l => l.Match != null)
            .SelectMany(l => l.Objects("cage"))
            .Where(c => c["state"]?.GetValue<string>() != "IsOpen" && c["prisoner"] != null)
            .Select(c => c["prisoner"]!.ToJsonString())
            .Distinct()
            .Count();
        int lost = (total.Results?["players"] as JsonArray ?? [])
            .Count(p => p?["team"]?.GetValue<string>() == "Escapee" && p["state"]?.GetValue<string>() == "IsLoser");
        string? shown = total.Results?["caught"]?.GetValue<string>();
        if (shown != lost.ToString(System.Globalization.CultureInfo.InvariantCulture) || everCaged < 1)
        {
            throw game.Failure($"the total page counts '{shown ?? "nothing"}' caught, while {lost} escapee(s) lost and cages held {everCaged} in the match", total);
        }

        person.ClickThroughFinish("hosted", total);
    }
}

/// <summary>What the cage scenarios share: finding a caged teammate, walking to his cage, freeing him, guarding a cage.</summary>
internal static class Cages
{
    private static readonly string[] _notPlaying = ["InCage", "StunnedBeZeroHealth", "Lose", "Win"];

    /// <summary>The net id of the escapee a cage of <paramref name="line"/> holds while he sits in it, with the cage; none when no cage holds one.</summary>
    public static (string Prisoner, JsonObject Cage)? Caged(TraceLine line, string? except = null)
    {
        foreach (JsonObject cage in line.Objects("cage").Where(c => c["state"]?.GetValue<string>() == "IsClosed" && c["prisoner"] != null))
        {
            string id = cage["prisoner"]!.ToJsonString();
            if (id != except && line.Players.Any(p => p["netId"]!.ToJsonString() == id && p["action"]!.GetValue<string>() == "InCage"))
            {
                return (id, cage);
            }
        }

        return null;
    }

    /// <summary>
    /// Waits for a teammate caged by the catcher, walks to his cage, expects the interact button beside it and holds E
    /// until the cage lets him out; the player caged meanwhile waits to be free again. Fails when the match ends first.
    /// </summary>
    public static void FreeCagedTeammate(Person person, Vector2 forward, string step, TimeSpan deadline, Action? cageOne = null)
    {
        Playtest game = person.Game;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        string? localId = game.Last.Local?["netId"]?.ToJsonString();
        int offered = 0, presses = 0, tries = 0;
        while (clock.Elapsed < deadline)
        {
            if (cageOne != null && Caged(game.Last, localId) == null && !_notPlaying.Contains(game.Last.LocalAction))
            {
                cageOne();
            }

            TraceLine line = game.WaitFor(
                "a teammate caged by the catcher (or the match over)",
                l => l.Phase != "InGame" || (Caged(l, localId) != null && !_notPlaying.Contains(l.LocalAction)),
                deadline - clock.Elapsed);
            if (line.Phase != "InGame")
            {
                throw game.Failure("the match ended before a caged teammate could be freed" + Tally(), line);
            }

            (string prisoner, JsonObject cage) = Caged(line, localId)!.Value;
            string cageId = cage["id"]!.ToJsonString();
            Vector3 at = TraceLine.Position(cage);
            tries++;
            game.Shot($"{step}-teammate-caged-{tries}");
            Vector3? Where(TraceLine l) => l.Objects("cage").FirstOrDefault(c => c["id"]!.ToJsonString() == cageId) is { } c
                && c["prisoner"]?.ToJsonString() == prisoner && c["state"]?.GetValue<string>() == "IsClosed" ? at : null;
            if (!person.WalkTo(Where, forward, 1.8f, TimeSpan.FromSeconds(40), "the cage of " + prisoner))
            {
                // Caught on the way, or the teammate freed by another: look again.
                continue;
            }

            TraceLine beside = game.NextLine("a look beside the cage");
            game.Shot($"{step}-beside-cage-{tries}");
            // The button is looked for over five seconds of the trace's clock and as many of the program's frames as
            // it draws in that time at its slowest playable pace, so a program drawing a few frames a second has as
            // many chances to offer it; the wall's limit only catches a program that stopped drawing.
            const double OfferSeconds = 5;
            bool Offered(TraceLine l) => l.Button("interact") is { Covered: false } || Where(l) == null;
            TraceLine offer = game.WaitFor(
                "the interact button offered beside the cage, or five seconds of frames without it",
                l => Offered(l) || (l.T - beside.T >= OfferSeconds && l.Frame - beside.Frame >= OfferSeconds * Playtest.SlowestPlayableFps),
                Person.MatchHang,
                beside.Index);
            if (!Offered(offer))
            {
                throw game.Failure($"standing {Person.Metres(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(beside.LocalPosition!.Value.X, beside.LocalPosition!.Value.Z)))} from cage {cageId} with teammate {prisoner} in it, no interact button is offered", game.Last);
            }

            if (Where(offer) == null)
            {
                continue;
            }

            offered++;
            if (Hold(person, forward, prisoner, at, Where, ref presses))
            {
                TraceLine freed = game.WaitFor("the freed teammate on his feet", l => l.Players.Any(p => p["netId"]!.ToJsonString() == prisoner && p["action"]!.GetValue<string>() != "InCage"), TimeSpan.FromSeconds(10));
                game.Shot(step + "-teammate-freed");
                if (freed.Objects("cage").FirstOrDefault(c => c["id"]!.ToJsonString() == cageId)?["state"]?.GetValue<string>() != "IsOpen")
                {
                    throw game.Failure($"the teammate {prisoner} left cage {cageId} but the cage is not open", freed);
                }

                return;
            }
        }

        throw game.Failure($"no caged teammate was freed within {deadline.TotalSeconds:0} s" + Tally(), game.Last);
        string Tally() => $" (cages walked to: {tries}, the interact button offered at {offered} of them, E held {presses} times)";
    }

    private static string[] DebugTabs(TraceLine line) => line.Buttons.Where(static b => b.Name == "DebugTab").Select(static b => b.Text ?? string.Empty).ToArray();

    /// <summary>The debug screen opened on its MATCH page (the page with "Cage near").</summary>
    private static void OpenDebugMatchPage(Playtest game, string step)
    {
        game.ClickUntil("DebugScreenButton", "the match's debug tabs", l => DebugTabs(l).Contains("MATCH"), TimeSpan.FromSeconds(15));
        // In a match the debug screen may open on its MATCH page already: the tab is tapped only when it did not.
        static bool CageNear(TraceLine l) => l.Button("DebugOption", "Cage near") is { Covered: false };
        game.Settle("the debug screen drawn");
        if (!CageNear(game.Last))
        {
            game.ClickUntil("DebugTab", "the MATCH page with Cage near", CageNear, TimeSpan.FromSeconds(15), "MATCH");
        }

        game.Shot(step);
    }

    /// <summary>Taps each of the MATCH page's <paramref name="options"/> once, a look after each.</summary>
    private static void TapDebugOptions(Playtest game, params string[] options)
    {
        foreach (string option in options)
        {
            TraceControl button = game.Last.Button("DebugOption", option) ?? throw game.Failure("the MATCH page has no " + option, game.Last);
            game.Click(button);
            game.NextLine("a look after " + option);
        }
    }

    private static void CloseDebugScreen(Playtest game) =>
        game.ClickUntil("DebugScreenButton", "the debug overlay hidden", l => DebugTabs(l).Length == 0);

    /// <summary>The debug screen's MATCH page <paramref name="options"/> tapped (the bots' behaviour switched off, say); the overlay closed again.</summary>
    public static void SwitchOffFromDebugScreen(Playtest game, params string[] options)
    {
        OpenDebugMatchPage(game, "debug-match-page");
        TapDebugOptions(game, options);
        CloseDebugScreen(game);
    }

    /// <summary>The debug screen's "Cage near" on its MATCH page: the teammate nearest to the player caged; the overlay closed again.</summary>
    public static void CageNearestFromDebugScreen(Playtest game)
    {
        OpenDebugMatchPage(game, "debug-cage-near");

        // The bots stand still meanwhile: the catcher's bot guarding the cage would down the player on his way to it,
        // and the caged bot's key or a teammate's rescue would open it before he comes.
        TapDebugOptions(game, "OFF catchers behaviour", "OFF escapees behaviour");

        string? localId = game.Last.Local?["netId"]?.ToJsonString();
        game.ClickUntil("DebugOption", "a teammate caged", l => Caged(l, localId) != null, TimeSpan.FromSeconds(10), "Cage near");
        CloseDebugScreen(game);
    }

    /// <summary>Holds E beside the cage until the teammate is out (true), or the player can no longer (false).</summary>
    private static bool Hold(Person person, Vector2 forward, string prisoner, Vector3 at, Func<TraceLine, Vector3?> where, ref int presses)
    {
        Playtest game = person.Game;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        game.KeyDown("e");
        presses++;
        try
        {
            int idle = 0;
            while (clock.Elapsed < TimeSpan.FromSeconds(30))
            {
                TraceLine now = game.NextLine("a look at the cage while holding E");
                if (now.Players.FirstOrDefault(p => p["netId"]!.ToJsonString() == prisoner)?["action"]?.GetValue<string>() != "InCage")
                {
                    // Out of the cage: by this player's E when the cage opened while he held it.
                    return now.Objects("cage").Any(c => TraceLine.Position(c) == at && c["state"]?.GetValue<string>() == "IsOpen")
                        || game.Lines.Skip(Math.Max(0, now.Index - 8)).Any(l => l.LocalAction == "Interaction");
                }

                // The cage opened while he held E: the teammate is being lowered to the ground.
                if (now.Objects("cage").Any(c => TraceLine.Position(c) == at && c["state"]?.GetValue<string>() == "IsOpen"))
                {
                    return true;
                }

                if (now.Phase != "InGame" || _notPlaying.Contains(now.LocalAction) || where(now) == null)
                {
                    return false;
                }

                idle = now.LocalAction == "Interaction" ? 0 : idle + 1;
                if (idle >= 2)
                {
                    // Nudged out of the interaction (or it never started): step back in and press again.
                    game.Release("e");
                    if (now.LocalPosition is { } here && Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(at.X, at.Z)) > 2.0f)
                    {
                        person.WalkTo(where, forward, 1.8f, TimeSpan.FromSeconds(10), "the cage again");
                    }

                    game.KeyDown("e");
                    presses++;
                    idle = 0;
                }
            }

            return false;
        }
        finally
        {
            game.Release("e");
        }
    }

    /// <summary>
    /// What the figures showed from line <paramref name="from"/> on, by the trace's poses: the catcher's swings drawn
    /// as swings, the escapee <paramref name="caged"/> lying on the ground while down and kneeling in his cage.
    /// </summary>
    public static void ExpectPoses(Playtest game, int from, string caged)
    {
        List<TraceLine> lines = game.Lines.Skip(from).Where(l => l.Match != null).ToList();
        string? localId = lines.FirstOrDefault(l => l.Local != null)?.Local?["netId"]?.ToJsonString();
        void Expect(string who, string action, string pose)
        {
            List<string?> seen = lines
                .SelectMany(l => l.Players)
                .Where(p => p["netId"]!.ToJsonString() == who && p["action"]?.GetValue<string>() == action)
                .Select(p => p["pose"]?.GetValue<string>())
                .ToList();
            if (seen.Count > 0 && !seen.Contains(pose))
            {
                throw game.Failure($"player {who} in {action} was drawn {string.Join(", ", seen.Distinct().Select(s => s ?? "without a pose"))}, never {pose}", lines[^1]);
            }
        }

        Expect(caged, "StunnedBeZeroHealth", "Lying");
        Expect(caged, "InCage", "Kneeling");
        if (localId != null)
        {
            Expect(localId, "Attack", "Swinging");
        }
    }

    /// <summary>
    /// Stands by the cage that holds <paramref name="prisoner"/> until the match ends, so that rescuers run into the
    /// catcher's swing; the shot of the closed cage round the prisoner is taken on the way.
    /// </summary>
    public static void Guard(Person person, Vector2 forward, string prisoner, string step)
    {
        Playtest game = person.Game;
        TraceLine line = game.NextLine("a look at the cage");
        JsonObject? cage = line.Objects("cage").FirstOrDefault(c => c["prisoner"]?.ToJsonString() == prisoner);
        if (cage == null)
        {
            throw game.Failure($"no cage lists the caged escapee {prisoner} as its prisoner", line);
        }

        Vector3 at = TraceLine.Position(cage);
        person.WalkTo(_ => at, forward, 2.0f, TimeSpan.FromSeconds(20), "the cage of " + prisoner);
        game.Shot(step + "-at-cage");
        while (game.NextLine("a look at the guarded cage") is { Phase: "InGame" } now)
        {
            if (now.LocalPosition is { } here && Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(at.X, at.Z)) > 3f)
            {
                person.WalkTo(l => l.Phase == "InGame" ? at : null, forward, 2.0f, TimeSpan.FromSeconds(10), "the cage again");
            }
        }
    }
}
