/*
 * Checks the bot data that ships as content and as code: the "bots" section of four game-config
 * records, and the two hard-coded nickname lists. The record test parses the JSON from the test
 * output folder and descends through family, side, rating band, profile and constraint, asserting
 * at each level before going deeper. The nickname test counts and pattern-matches the lists with
 * the generated expressions at the end of the class.
 */
using System.Text.RegularExpressions;
using HollowOfThorns.Match.Server;
using Newtonsoft.Json.Linq;

namespace HollowOfThorns.Game.Tests.Match.Server;

public sealed partial class BotContentTests
{
    private static readonly string[] _catcherKinds = { "startHuntingOnCampfire", "startHuntingAfterGate", "stopHuntingOnLastPlayer", "stopHuntingOnPlayerInCage", "startEscaping", "forceAttack" };

    [Theory]
    [InlineData("gameplay_classic")]
    [InlineData("gameplay_turbo")]
    [InlineData("gameplay_crazy_turbo")]
    [InlineData("gameplay_tutorial_v2")]
    public void Every_record_has_both_families_with_bands_profiles_and_tagged_constraints(string record)
    {
        JObject bots = (JObject)JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "game-config", record + ".json")))["bots"]!;
        Assert.NotNull(bots["difficultyGameplayOverride"]);
        foreach (string family in new[] { "escapeeRealPlayer", "catcherRealPlayer" })
        {
            // Each side is paired with the constraint types it may use, so a catcher type placed
            // under escapeeSettings fails the lookup in kinds.
            foreach ((string side, string[] kinds) in new[] { ("catcherSettings", _catcherKinds), ("escapeeSettings", new[] { "enemyRadiusInteraction" }) })
            {
                JArray bands = (JArray)bots[family]![side]!;
                Assert.NotEmpty(bands);
                Assert.Equal(-100000, (int)bands[0]["minMmr"]!);
                // Bands must join without gap or overlap, in file order: one ending at 999 has to
                // be followed by one starting at 1000.
                for (int i = 1; i < bands.Count; i++)
                {
                    Assert.Equal((int)bands[i - 1]["maxMmr"]! + 1, (int)bands[i]["minMmr"]!);
                }

                foreach (JToken profile in bands.SelectMany(b => (JArray)b["Difficulty"]!))
                {
                    Assert.False(string.IsNullOrEmpty((string?)profile["name"]));
                    foreach (JToken constraint in (JArray)profile["constraints"]!)
                    {
                        Assert.Contains((string)constraint["type"]!, kinds);
                        Assert.IsType<JObject>(constraint["object"]);
                    }
                }

                // An empty constraints array passes the loop above unchecked, so this demands at
                // least one profile with constraints per family and side.
                Assert.Contains(bands.SelectMany(b => (JArray)b["Difficulty"]!), p => ((JArray)p["constraints"]!).Count > 0);
            }
        }
    }

    [Fact]
    public void The_nickname_lists_have_their_shapes()
    {
        Assert.Equal(7, HardcodedBotNicknameList.ExplicitBotNicknameList.Count);
        Assert.All(HardcodedBotNicknameList.ExplicitBotNicknameList, n => Assert.Matches(ExplicitName(), n));
        Assert.Contains(HardcodedBotNicknameList.ExplicitBotNicknameList, n => n.Any(char.IsDigit));
        var implicitNames = HardcodedBotNicknameList.ImplicitBotNicknameList;
        Assert.Equal(85, implicitNames.Count);
        Assert.Equal(58, implicitNames.Count(n => GuestName().IsMatch(n)));
        // Filtering by prefix alone, not by GuestName, exposes malformed guest names: 58 matches
        // plus 27 plain names must account for the 85.
        var plain = implicitNames.Where(n => !n.StartsWith("Guest_", StringComparison.Ordinal)).ToList();
        Assert.Equal(27, plain.Count);
        Assert.All(plain, n => Assert.InRange(n.Length, 4, 10));
        Assert.Equal(implicitNames.Count, implicitNames.Distinct().Count());
    }

    [GeneratedRegex("^Bot_[A-Za-z0-9]+$")]
    private static partial Regex ExplicitName();

    [GeneratedRegex("^Guest_[0-9a-f]{4}$")]
    private static partial Regex GuestName();
}
