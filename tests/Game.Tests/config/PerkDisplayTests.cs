/*
 * Checks the texts and pictures shown for perks. A PerkContentRepository finds a factory by perk
 * type and rarity, and the factory turns a perk configuration into a display with a name, a
 * description and one parameter text per level. Configurations come from the shipped Perks.json,
 * while pictures come from a fake loader that notes each request, which lets the tests see when
 * loading happens. Number texts depend on the current culture, so tests that compare exact numbers
 * run their formatting inside WithCulture.
 */
using System.Globalization;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Config;

public sealed class PerkDisplayTests
{
    private static PerkRepository AuthoredPerks()
    {
        var repository = new PerkRepository();
        repository.Initialize(ConfigTestContent.Read<PerksConfigDto>("game-config/Perks.json"));
        return repository;
    }

    /// <summary>
    /// Runs the action under the given culture and restores the previous one in a finally block, so
    /// an action that throws does not leave its culture behind for later code. The formatting must
    /// happen inside the action: a lazy result evaluated after the return would use the restored
    /// culture.
    /// </summary>
    private static T WithCulture<T>(CultureInfo culture, Func<T> action)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            return action();
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Every_authored_perk_gets_a_display_with_one_parameter_per_level()
    {
        var perks = AuthoredPerks();
        var loader = new FakePerkPictureLoader();
        var repository = new PerkContentRepository(loader);
        using var capture = LogCapture.Start();

        foreach (var config in perks.Config!.EnumeratePerks())
        {
            var display = repository.FindFactory(config!.Type, PerkRarity.Rare)!.Create(config);

            Assert.False(string.IsNullOrEmpty(display.Name));
            Assert.False(string.IsNullOrEmpty(display.Description));
            Assert.Equal(config.Settings.Count, display.UpgradeParameters.Count);
            Assert.All(display.UpgradeParameters, text => Assert.False(string.IsNullOrEmpty(text)));
        }

        // The capture covers the whole loop, so a single missing factory or other logged problem
        // fails here.
        Assert.Empty(capture.Messages);
        // Creating a display must not load its pictures; that waits until they are read.
        Assert.Empty(loader.Calls);
    }

    [Fact]
    public void Thirty_perk_types_have_a_display_factory_of_their_own()
    {
        var repository = new PerkContentRepository(new FakePerkPictureLoader());
        // Types without a factory are logged as they are looked up, so the capture is running
        // before the walk over the enum.
        using var capture = LogCapture.Start();

        // GetValues repeats a value that has several names, and Distinct removes such repeats.
        // OfType then drops the nulls returned for types that have no factory.
        var factories = Enum.GetValues<PerkType>().Distinct()
            .Select(type => repository.FindFactory(type, PerkRarity.Common))
            .OfType<IPerkContentFactory>()
            .ToList();

        Assert.Equal(30, factories.Count);
        // Comparing runtime types shows that no two perk types are served by the same factory
        // class.
        Assert.Equal(30, factories.Select(f => f.GetType()).Distinct().Count());
    }

    [Fact]
    public void Parameters_are_written_per_level_with_their_units()
    {
        var perks = AuthoredPerks();
        var repository = new PerkContentRepository(new FakePerkPictureLoader());
        // Takes the same path as the client: find the factory, then create the display from the
        // configuration of the same perk type.
        IPerkDisplayInfo Show(PerkType type) => repository.FindFactory(type, PerkRarity.Common)!.Create(perks.FindPerkConfig(type)!);

        var (survivor, shield, victims, hook) = WithCulture(CultureInfo.InvariantCulture, () => (
            Show(PerkType.EscapeeSurvivor), Show(PerkType.UniqueGolemEarthBlockHit), Show(PerkType.UniqueBatLordMoreVictims), Show(PerkType.UniqueReaperSelfGuidedMissile)));

        // 0.15 × 100 in single precision is 15.000001: seven significant digits show it as the 15 the table means.
        Assert.Equal(new[] { "15%", "25%", "35%" }, survivor.UpgradeParameters);
        Assert.Equal("Escapee's Luck", survivor.Name);
        Assert.Equal("Stone Shield", shield.Name);
        Assert.Equal(new[] { "20s", "16s", "12s" }, shield.UpgradeParameters);
        // Index 1 is level 2, whose AdditionalCountIndications is 2 in the shipped record.
        Assert.Equal("2", victims.UpgradeParameters[1]);
        Assert.EndsWith("m/s", hook.UpgradeParameters[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// The fraction is multiplied by 100 and written without padding, so 0.125 gives 12.5% while
    /// 0.5 gives 50%. The value is not limited to the range 0 to 1: -0.1 keeps its sign and 1.25
    /// gives 125%.
    /// </summary>
    [Theory]
    [InlineData(0.07f, "7%")]
    [InlineData(0.5f, "50%")]
    [InlineData(-0.1f, "-10%")]
    [InlineData(1.25f, "125%")]
    [InlineData(0.3f, "30%")]
    [InlineData(0.12f, "12%")]
    [InlineData(0.125f, "12.5%")]
    public void Percentages_are_the_single_precision_product_to_seven_digits(float fraction, string text) =>
        Assert.Equal(text, WithCulture(CultureInfo.InvariantCulture, () => PerkParameterText.Percent(fraction)));

    /// <summary>
    /// German writes a decimal comma, so 2.5 becomes "2,5s"; a formatter fixed to the invariant
    /// culture would give "2.5s" and fail.
    /// </summary>
    [Fact]
    public void Numbers_follow_the_current_culture() =>
        Assert.Equal("2,5s", WithCulture(CultureInfo.GetCultureInfo("de-DE"), () => PerkParameterText.Seconds(2.5f)));

    [Theory]
    [InlineData(PerkType.UniqueMimicIllusion)]
    [InlineData(PerkType.UniqueReaperSelfTeleScythe)]
    [InlineData(PerkType.UniqueSpiderMovementSlowWeb)]
    [InlineData(PerkType.UniqueSpiderCounterAttackWeb)]
    [InlineData(PerkType.UniqueAngelAngelicLive)]
    [InlineData(PerkType.EscapeeMiniGameFingersFlints)]
    [InlineData(PerkType.EscapeeConnection)]
    [InlineData(PerkType.CatcherFrighteningPresence)]
    [InlineData(PerkType.EscapeeSample1)]
    [InlineData(PerkType.CatcherSample5)]
    public void Perk_types_without_a_factory_are_logged(PerkType type)
    {
        var repository = new PerkContentRepository(new FakePerkPictureLoader());
        using var capture = LogCapture.Start();

        Assert.Null(repository.FindFactory(type, PerkRarity.Epic));

        var message = Assert.Single(capture.Where("Resource for factory not found"));
        // The tracking data holds the enum values themselves, not their names as text.
        Assert.Equal(type, message.Tracking!["Type"]);
        Assert.Equal(PerkRarity.Epic, message.Tracking["Rarity"]);
    }

    [Fact]
    public void Each_display_keeps_the_pictures_of_its_own_request_and_loads_them_once_on_first_read()
    {
        var perks = AuthoredPerks();
        var loader = new FakePerkPictureLoader();
        var repository = new PerkContentRepository(loader);
        var config = perks.FindPerkConfig(PerkType.CatcherRage)!;

        // Both displays are created before any picture is read. If the second request replaced the
        // pictures of the first, the common display would show the legendary background below.
        var common = repository.FindFactory(PerkType.CatcherRage, PerkRarity.Common)!.Create(config);
        var legendary = repository.FindFactory(PerkType.CatcherRage, PerkRarity.Legendary)!.Create(config);
        Assert.Empty(loader.Calls);

        Assert.Equal("backgrounds/Common", common.Background!.Name);
        Assert.Equal("backgrounds/Legendary", legendary.Background!.Name);
        Assert.Same(common.Background, common.Background);
        Assert.Equal("icons/CatcherRage", legendary.Icon!.Name);
        // Backgrounds were read several times but appear once each, in the order of their first
        // read. The icon is listed once because only the legendary display's icon was read.
        Assert.Equal(new[] { "backgrounds/Common", "backgrounds/Legendary", "icons/CatcherRage" }, loader.Calls);
        // A factory does not depend on a configuration: EscapeeHearing has the first but not the
        // second.
        Assert.NotNull(repository.FindFactory(PerkType.EscapeeHearing, PerkRarity.Common));
    }

    [Fact]
    public void A_configuration_of_another_settings_type_or_without_levels_fails()
    {
        var perks = AuthoredPerks();
        var repository = new PerkContentRepository(new FakePerkPictureLoader());
        var factory = repository.FindFactory(PerkType.EscapeeAdrenaline, PerkRarity.Common)!;
        // The settings type is the right one for CatcherRage, so the missing levels are the only
        // reason left for the second failure.
        var empty = ConfigTestContent.Parse<CatcherPerkConfig<RageCatcherPerkSettings>>("""{ "Type": "CatcherRage", "levelsInfo": [] }""");

        // The factory casts the configuration to its own settings type, so one made for another
        // perk fails at once instead of giving a wrong text.
        Assert.Throws<InvalidCastException>(() => factory.Create(perks.FindPerkConfig(PerkType.CatcherRage)!));
        Assert.Throws<InvalidOperationException>(() => repository.FindFactory(PerkType.CatcherRage, PerkRarity.Common)!.Create(empty));
    }

    /// <summary>
    /// Notes each request by name and answers with a placeholder sprite of the same name, so a test
    /// can check both which picture was given and how often it was asked for.
    /// </summary>
    private sealed class FakePerkPictureLoader : IPerkPictureLoader
    {
        public List<string> Calls { get; } = new();

        public Sprite? LoadPerkIcon(PerkType type) => Load("icons/" + type);

        public Sprite? LoadPerkBackground(PerkRarity rarity) => Load("backgrounds/" + rarity);

        private Sprite Load(string name)
        {
            Calls.Add(name);
            return Sprite.CreatePlaceholder(name);
        }
    }
}
