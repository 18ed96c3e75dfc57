/*
 * Checks the perk configuration and the haptic patterns, mostly against the shipped JSON records
 * and otherwise against small altered or inline ones. The perk tests go through the Repository
 * helper, which builds a new PerkRepository for each call, so a changed record in one test does
 * not reach another. The haptic tests parse a HapticConfig directly and look patterns up by id.
 * Where a fallback is expected to log, a LogCapture is started before the repository is built, so
 * that messages from building are caught as well.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.MetaModel;
using Newtonsoft.Json.Linq;

namespace HollowOfThorns.Game.Tests.Config;

public sealed class PerkAndHapticConfigTests
{
    /// <summary>
    /// Null means the shipped Perks.json. Otherwise the JObject is turned back into text and
    /// parsed, so later edits to it do not change a repository already built.
    /// </summary>
    private static PerkRepository Repository(JObject? record = null)
    {
        var repository = new PerkRepository();
        repository.Initialize(record == null
            ? ConfigTestContent.Read<PerksConfigDto>("game-config/Perks.json")
            : ConfigTestContent.Parse<PerksConfigDto>(record.ToString()));
        return repository;
    }

    [Fact]
    public void Authored_record_has_29_distinct_perks_with_three_levels_each()
    {
        var repository = Repository();
        var perks = repository.Config!.EnumeratePerks().ToArray();

        Assert.Equal(29, perks.Length);
        Assert.Equal(29, perks.Select(p => p!.Type).Distinct().Count());
        foreach (var perk in perks)
        {
            // The lookup by type must give the very object that the enumeration gave, not an equal
            // one.
            Assert.Same(perk, repository.FindPerkConfig(perk!.Type));
            Assert.Equal(3, perk.Settings.Count);
            Assert.All(perk.Settings, level => Assert.NotNull(level));
            // Range takes a start and a count, so this tries character indexes 50 to 249 and needs
            // at least one that the perk supports. It does not start at 0, an index that
            // IsSupported can reject with an exception.
            Assert.Contains(Enumerable.Range(50, 200), perk.IsSupported);
        }

        // EscapeeHearing is a member of the enum but has no entry in the record, so the lookup
        // answers null.
        Assert.Null(repository.FindPerkConfig(PerkType.EscapeeHearing));
        // Levels are counted from 1, so FindSettings(2) is the second entry of the list.
        Assert.Equal(2, Assert.IsType<MoreVictimsBatLordUniquePerkSettings>(repository.FindPerkConfig(PerkType.UniqueBatLordMoreVictims)!.FindSettings(2)).AdditionalCountIndications);
    }

    [Fact]
    public void Unique_perks_are_supported_by_their_character_only()
    {
        var repository = Repository();
        var rollAndStun = repository.FindPerkConfig(PerkType.UniqueRabbitRollStun)!;
        var rollTime = repository.FindPerkConfig(PerkType.UniqueRabbitLongRoll)!;
        var thunder = repository.FindPerkConfig(PerkType.UniqueSkeletonGiantThunderJump)!;
        var doctor = repository.FindPerkConfig(PerkType.CatcherDoctor)!;

        Assert.True(rollAndStun.IsSupported(101));
        Assert.False(rollAndStun.IsSupported(102));
        Assert.True(rollTime.IsSupported(102));
        Assert.False(rollTime.IsSupported(52));
        Assert.True(thunder.IsSupported(52));
        Assert.False(thunder.IsSupported(53));
        Assert.False(doctor.IsSupported(150));
        // Index 0 is refused as an argument, whereas an index the perk merely does not support
        // answers false.
        Assert.Throws<ArgumentException>(() => doctor.IsSupported(0));
    }

    /// <summary>
    /// The shipped perks have three levels, so 0 and 4 are the nearest numbers on either side of
    /// the valid range 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Levels_outside_the_list_log_and_answer_the_first(int level)
    {
        using var capture = LogCapture.Start();
        var adrenaline = Repository().FindPerkConfig(PerkType.EscapeeAdrenaline)!;

        Assert.Same(adrenaline.FindSettings(1), adrenaline.FindSettings(level));
        // Single also shows that the valid request for level 1 logged nothing, since both lookups
        // ran under the same capture.
        var error = Assert.Single(capture.Where("LevelInfo not found"));
        Assert.Equal(level, error.Tracking!["LevelNumber"]);
        Assert.Equal(PerkType.EscapeeAdrenaline, error.Tracking["PerkType"]);
    }

    [Fact]
    public void A_duplicate_type_keeps_the_earlier_one_and_an_absent_key_fails_the_rebuild()
    {
        using var capture = LogCapture.Start();
        var record = ConfigTestContent.Read<JObject>("game-config/Perks.json");
        // Two entries now claim CatcherRage. The settings class tells them apart: the lookup must
        // still give RageCatcherPerkSettings.
        record["moreFear"]!["Type"] = "CatcherRage";

        var repository = Repository(record);

        Assert.IsType<RageCatcherPerkSettings>(repository.FindPerkConfig(PerkType.CatcherRage)!.FindSettings(1));
        Assert.Single(capture.Where("PerkId duplication found"));
        // Removed after the duplicate check, because the record still holds the duplicate and a
        // second build could log it again.
        record.Remove("echoFast");
        Assert.Throws<InvalidOperationException>(() => Repository(record));
        Assert.Throws<ArgumentException>(() => new PerkRepository().Initialize(null!));
    }

    [Fact]
    public void Authored_haptic_patterns_are_valid_and_cached()
    {
        var haptic = ConfigTestContent.Read<HapticConfig>("game-config/Haptic.json");

        // Every id the client plays has its pattern, and the record holds nothing the client never plays.
        Assert.Equal(HollowOfThorns.Ui.Kit.HapticLibrary.Instance.Enumerate().Order(), haptic.Patterns.Keys.Order());
        foreach (var id in haptic.Patterns.Keys)
        {
            var pattern = haptic.FindPattern(id)!;
            Assert.NotEmpty(pattern);
            Assert.All(pattern, point => Assert.True(point.IsValid()));
            // A second lookup must return the same object, so the points are not converted again.
            Assert.Same(pattern, haptic.FindPattern(id));
        }

        Assert.Null(haptic.FindPattern("unknown"));
    }

    [Fact]
    public void Haptic_points_are_clamped_into_their_ranges()
    {
        var haptic = ConfigTestContent.Parse<HapticConfig>(
            "{\"patterns\":{\"bad\":[{\"playAt\":-20,\"duration\":-5,\"amplitude01\":1.7,\"frequency01\":-0.2}],\"good\":[{\"playAt\":10,\"duration\":250,\"amplitude01\":0.5,\"frequency01\":0.5}]}}");

        var bad = Assert.Single(haptic.FindPattern("bad")!);
        // Each value is pulled to the nearest end of its range: playAt -20 to 0, duration -5 to 0,
        // amplitude 1.7 to 1 and frequency -0.2 to 0.
        Assert.Equal((0, 0f, 1f, 0f), (bad.PlayAtMills, bad.DurationSeconds, bad.Amplitude01, bad.Frequency01));
        // Clamping does not make a point valid; a caller still has to ask IsValid.
        Assert.False(bad.IsValid());
        // The JSON gives the duration in milliseconds and the property in seconds, so 250 becomes
        // 0.25.
        Assert.Equal(0.25f, Assert.Single(haptic.FindPattern("good")!).DurationSeconds);
        Assert.Empty(ConfigTestContent.Parse<HapticConfig>("{}").Patterns);
    }
}
