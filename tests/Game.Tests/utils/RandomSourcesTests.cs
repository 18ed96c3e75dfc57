/*
 * Seeds the current thread, takes draws and compares them as text or arrays, so that any shift in
 * a random sequence shows as a difference. Run turns a draw name into a string of results, and
 * Uniform takes eight numbers from ZqRandomGenerator as the probe for disturbance. Seeding lasts
 * for a using scope, so each sequence under comparison starts in a fresh scope with the same seed.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

/// <summary>
/// The shuffles and the weighted picks draw from sources of their own, apart from the uniform source that the rest of
/// the program draws its chances from; a seeded thread repeats all of them.
/// </summary>
public sealed class RandomSourcesTests
{
    /// <summary>
    /// Each name must match a case in Run, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string> Draws => new() { "shuffle", "weighted pick", "exclusive queue pass", "bot skin" };

    [Theory]
    [MemberData(nameof(Draws))]
    public void They_leave_the_uniform_source_alone_and_repeat_on_a_seeded_thread(string draw)
    {
        int[] plain;
        using (ZqRandomGenerator.SeedCurrentThread(42))
        {
            plain = Uniform();
        }

        string first;
        int[] after;
        using (ZqRandomGenerator.SeedCurrentThread(42))
        {
            first = Run(draw);
            after = Uniform();
        }

        // Had the draw consumed even one uniform number, the eight values in after would be
        // shifted against plain.
        Assert.Equal(plain, after);
        using (ZqRandomGenerator.SeedCurrentThread(42))
        {
            Assert.Equal(first, Run(draw));
        }
    }

    [Fact]
    public void A_shuffle_comes_out_the_same_whatever_weighted_picks_came_before_it()
    {
        string alone;
        using (ZqRandomGenerator.SeedCurrentThread(7))
        {
            alone = Run("shuffle");
        }

        // Same seed as above, but five weighted passes of six picks each run first; an equal
        // shuffle shows that the two do not share a sequence.
        using (ZqRandomGenerator.SeedCurrentThread(7))
        {
            for (int i = 0; i < 5; i++)
            {
                Run("weighted pick");
            }

            Assert.Equal(alone, Run("shuffle"));
        }
    }

    private static int[] Uniform() => Enumerable.Range(0, 8).Select(_ => ZqRandomGenerator.Generate(0, 1_000_000)).ToArray();

    private static string Run(string draw)
    {
        switch (draw)
        {
            case "shuffle":
                int[] items = Enumerable.Range(0, 12).ToArray();
                items.Shuffle();
                return string.Join(",", items);
            case "weighted pick":
                // The selector weighs a, b and c as 1, 2 and 3, for example 'c' - 'a' + 1 = 3.
                return string.Join(",", Enumerable.Range(0, 6).Select(_ => new[] { "a", "b", "c" }.RandomOrDefault(s => s[0] - 'a' + 1, "none")));
            case "exclusive queue pass":
                // Six dequeues match the six queued items, so the string covers one pass.
                var queue = new ZqExclusiveRandomQueue<int>(Enumerable.Range(0, 6));
                return string.Join(",", Enumerable.Range(0, 6).Select(_ => queue.Dequeue()));
            case "bot skin":
                CharacterEntity character = Character("default", "red", "blue", "green");
                return string.Join(",", Enumerable.Range(0, 6).Select(_ => LocalBotCharacterProvider.GetSkin(character, useDefault: false).EntityId));
            default:
                throw new ArgumentOutOfRangeException(nameof(draw), draw, null);
        }
    }

    private static CharacterEntity Character(params string[] skins) => new(
        "character-101",
        101,
        "content-101",
        EntityRarityType.Common,
        skins.ToDictionary(s => $"skin-101-{s}", s => (CharacterSkinDto?)new CharacterSkinDto { ContentPath = s, Rarity = "Common" }),
        isDefault: false,
        abilityType: default,
        factory: new EntitiesFactory(int.MaxValue));
}
