/*
 * Checks how PerkDisplayTable turns JSON rows into display factories keyed by perk type, first
 * with the shipped table and then with tables built here from raw row text. A good row is followed
 * through to the finished display: parse, Prepare with the picture sources, then Create with a
 * perk configuration. The failure tests start from one valid row and spoil a single part of it, so
 * the error can be traced to that part.
 */
using System;
using HollowOfThorns.Config;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Config;

public sealed class PerkDisplayTableTests
{
    /// <summary>
    /// The theory below replaces fragments of this text, so the spacing around its colons must
    /// match the InlineData strings exactly. A fragment that is not found leaves the row valid, and
    /// the expected exception never comes.
    /// </summary>
    private const string ValidRow = """
        { "type": "EscapeeAdrenaline", "settings": "AdrenalineEscapeePerkSettings", "name": "Adrenaline", "description": "Longer",
          "parameter": { "setting": "ShockDurationMultiplierDelta", "format": "percent" } }
        """;

    private static string Table(params string[] rows) => "{ \"perks\": [" + string.Join(",", rows) + "] }";

    [Fact]
    public void The_shipped_table_gives_every_perk_type_one_factory()
    {
        var factories = PerkDisplayTable.LoadShipped();

        // One more than the 29 perks in Perks.json: EscapeeHearing has a factory but no
        // configuration.
        Assert.Equal(30, factories.Count);
        Assert.Equal("Adrenaline", factories[PerkType.EscapeeAdrenaline].Name);
        Assert.Equal("Increased time of adrenaline effect when injured", factories[PerkType.EscapeeAdrenaline].Description);
    }

    [Fact]
    public void A_row_is_shown_with_its_format_per_level()
    {
        var factory = PerkDisplayTable.Parse(Table("""
            { "type": "UniqueBatLordMoreVictims", "settings": "MoreVictimsBatLordUniquePerkSettings", "name": "More", "description": "See more",
              "parameter": { "setting": "AdditionalCountIndications", "format": "count" } }
            """))[PerkType.UniqueBatLordMoreVictims];
        var config = ConfigTestContent.Parse<UniqueCatcherPerkConfig<MoreVictimsBatLordUniquePerkSettings>>(
            """{ "Type": "UniqueBatLordMoreVictims", "levelsInfo": [ { "AdditionalCountIndications": 1 }, { "AdditionalCountIndications": 3 } ] }""");
        // Prepare hands the factory its icon and background sources before Create. Both answer
        // null here, as the test reads texts only.
        factory.Prepare(new PerkLazyContent(() => null, () => null));

        var display = factory.Create(config);

        Assert.Equal("More", display.Name);
        Assert.Equal("See more", display.Description);
        // The count format writes the bare integer with no unit, one text per level in the order
        // of levelsInfo.
        Assert.Equal(new[] { "1", "3" }, display.UpgradeParameters);
    }

    /// <summary>
    /// Each case gives the fragment to replace, its replacement and a part of the expected message.
    /// The type "12345" matters because enum parsing in .NET accepts numeric text, so an undefined
    /// number has to be refused separately. PerkRepository is a real class but holds no perk
    /// settings, and the count format fails because ShockDurationMultiplierDelta is not an Int32.
    /// </summary>
    [Theory]
    [InlineData("\"type\": \"EscapeeAdrenaline\"", "\"type\": \"NoSuchPerk\"", "unknown perk type \"NoSuchPerk\"")]
    [InlineData("\"type\": \"EscapeeAdrenaline\"", "\"type\": \"12345\"", "unknown perk type \"12345\"")]
    [InlineData("\"settings\": \"AdrenalineEscapeePerkSettings\"", "\"settings\": \"PerkRepository\"", "no perk settings class")]
    [InlineData("\"setting\": \"ShockDurationMultiplierDelta\"", "\"setting\": \"Missing\"", "does not have")]
    [InlineData("\"format\": \"percent\"", "\"format\": \"count\"", "needs Int32")]
    [InlineData("\"format\": \"percent\"", "\"format\": \"furlongs\"", "unknown parameter format \"furlongs\"")]
    [InlineData("\"name\": \"Adrenaline\"", "\"name\": \"\"", "needs a name and a description")]
    public void An_invalid_row_fails_naming_the_row_and_the_fault(string part, string replacement, string expected)
    {
        string json = Table(ValidRow.Replace(part, replacement, StringComparison.Ordinal));

        var error = Assert.Throws<InvalidOperationException>(() => PerkDisplayTable.Parse(json));

        // Rows are numbered from 0 in the message, so the single row of this table is row 0.
        Assert.StartsWith("Perk display table row 0 ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The row is valid by itself, so only its repetition can cause the failure.
    /// </summary>
    [Fact]
    public void A_perk_type_named_twice_fails() =>
        Assert.Contains(
            "repeats the perk type EscapeeAdrenaline",
            Assert.Throws<InvalidOperationException>(() => PerkDisplayTable.Parse(Table(ValidRow, ValidRow))).Message,
            StringComparison.Ordinal);
}
