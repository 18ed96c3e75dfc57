using HollowOfThorns.Host.Server;
using HollowOfThorns.Match.Net;
using MatchObject = HollowOfThorns.Match.Server.Match;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Match.Bots.Matches;

/// <summary>
/// Seeded bot-only matches on the dedicated server host, each played in a test process of its own as the scenarios of
/// <see cref="BotOnlyMatchTests"/> are: a seed plays the same match every time, and the fixed seeds each win for a side.
/// </summary>
[LongRunning]
public sealed class SeededBotOnlyMatchTests
{
    /// <summary>
    /// Seeds whose matches light campfires and cage an escapee, with the side each is won by. The catcher's win comes
    /// from caging every escapee before the clock runs out, not from the time-out.
    /// </summary>
    private static readonly (int Seed, string Side)[] _fixedSeeds = [(5, "Catcher"), (20, "Escapee")];

    [Fact]
    public void Seeded_bot_only_matches_repeat_exactly_and_the_fixed_seeds_win_for_each_side()
    {
        string? trace = Environment.GetEnvironmentVariable(BotOnlyMatchTests.TraceVariable);
        if (trace == null)
        {
            using var folder = new HollowOfThorns.TestSupport.TempFolder();

            // The four plays are processes of their own, each with its own trace file: they run at once, each waited
            // for on a thread of its own rather than on the pool, which the tests side by side need.
            (int Seed, int Run)[] plays = [.. _fixedSeeds.SelectMany(f => new[] { (f.Seed, 0), (f.Seed, 1) })];
            Task[] running = [.. plays.Select(p => Task.Factory.StartNew(
                () => BotOnlyMatchTests.RunInOwnProcess(
                    nameof(SeededBotOnlyMatchTests), nameof(Seeded_bot_only_matches_repeat_exactly_and_the_fixed_seeds_win_for_each_side), TracePath(folder, p.Seed, p.Run), p.Seed),
                CancellationToken.None,
                TaskCreationOptions.LongRunning,
                TaskScheduler.Default))];
            foreach (Task play in running)
            {
                play.GetAwaiter().GetResult();
            }

            foreach ((int seed, string expectedSide) in _fixedSeeds)
            {
                string[][] runs = [File.ReadAllLines(TracePath(folder, seed, 0)), File.ReadAllLines(TracePath(folder, seed, 1))];

                // The first line sums the match up; the play follows, traced until the match's end begins.
                string[] first = runs[0];
                string[] second = runs[1];
                int differs = Enumerable.Range(0, Math.Min(first.Length, second.Length)).FirstOrDefault(i => first[i] != second[i], -1);
                Assert.True(first.Length > 200, "the trace holds the play: " + first.Length + " lines");
                Assert.True(differs < 0 && first.Length == second.Length, differs < 0 ? $"seed {seed}: {first.Length} lines against {second.Length}" : $"seed {seed}, line {differs}: '{first[differs]}' against '{second[differs]}'");
                Assert.StartsWith("seed " + seed + " winners " + expectedSide + " ", first[0], StringComparison.Ordinal);
                if (expectedSide == "Catcher")
                {
                    Assert.EndsWith(", before the clock", first[0], StringComparison.Ordinal);
                }

                Assert.Contains(" the end begins: ", first[^1], StringComparison.Ordinal);
            }

            return;
        }

        int played = int.Parse(Environment.GetEnvironmentVariable(BotOnlyMatchTests.SeedVariable)!, System.Globalization.CultureInfo.InvariantCulture);
        using var run = new BotOnlyMatchTests.BotMatchRun(new DedicatedServerSettings { Port = 0, InitialBotMatches = 1, MatchDurationSeconds = 210f, Seed = played });
        MatchObject match = run.WaitForMatch(excluding: null, TimeSpan.FromSeconds(10));
        BotOnlyMatchTests.Watch watch = run.PlayUntilFinished([match], TimeSpan.FromSeconds(600));
        string side = watch.Winners.Count == 0 ? "none" : watch.Winners.All(w => w is NetEscapeePlayer) ? "Escapee" : "Catcher";
        string clock = watch.SecondsLeftAtFinish > 1 ? "before the clock" : "on the clock";
        File.WriteAllLines(trace, ["seed " + played + " winners " + side + " " + watch.Winners.Count + ", lit " + watch.LitCampfires + ", caged out " + watch.CagedOut.Count + ", " + clock, .. watch.Events]);
        Assert.True(watch.Finished, "the match finishes within 600 s of game time: " + run.Describe(match));
        Assert.True(watch.LitCampfires > 0, "a campfire is lit");
        Assert.True(watch.CagedEscapees > 0, "an escapee is caged");
        Assert.NotEmpty(watch.Frightened);
        Assert.Empty(run.Backend.Reports);
        Assert.True(run.Errors().Count == 0, string.Join("\n", run.Errors().Select(e => e.Category + ": " + e.Message + " " + e.Exception?.GetType().Name + " " + e.Exception?.Message)));
    }

    private static string TracePath(HollowOfThorns.TestSupport.TempFolder folder, int seed, int run) =>
        folder.Combine(seed.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + run.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".txt");
}
