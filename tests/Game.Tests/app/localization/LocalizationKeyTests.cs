/*
 * Checks how a key turns into text: sub-keys, overrides, nested {{Key}} placeholders, foreign-key
 * parameters and the record of missed lookups. Most tests call Start, which loads an engine over
 * one English snapshot and empties its usage statistics. PopUsageStats returns the records and
 * clears them, so each call covers the lookups since the one before. xUnit creates a new instance
 * per test, so the fields are not shared between tests.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Game.Tests.App.Localization;

public sealed class LocalizationKeyTests : IDisposable
{
    /// <summary>
    /// Stays null in a test that does not call Start, which is why Dispose checks for it.
    /// </summary>
    private LocalizationFixture? _fixture;
    private ZqLocalizationIntegration _localization = default!;

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _fixture = new LocalizationFixture();
        // The entries are chosen for the tests: A.B has both a text and a sub-key, B has an
        // override named O, and Empty exists with an empty text.
        _fixture.WriteShipped("localization", "en", LocalizationFixture.Snapshot(
            1,
            ("A.B", "ab"),
            ("A.B.C", "abc"),
            ("B", "base"),
            ("B.Overrides.O", "override"),
            ("Hero", "Goliath"),
            ("Place", "Lake"),
            ("Empty", "")));
        _localization = _fixture.Create();
        _fixture.Run(_localization.LoadSettingsAsync());
        // Drops the records made during the load, so that later checks see the test's own lookups.
        _localization.SelectedRepository!.PopUsageStats();
    }

    public void Dispose() => _fixture?.Dispose();

    [Fact]
    public void Sub_keys_add_a_dot_and_the_empty_key_makes_root_keys()
    {
        Start();
        IZqLocalizationKey ab = _localization.CreateKey("A.B");
        var empty = new ZqEmptyLocalizationKey(_localization);

        Assert.Equal("A.B.C", ab.CreateSubKey("C").Key);
        Assert.Equal("abc", ab.CreateSubKey("C").GetText(null));
        Assert.Equal("C", empty.CreateSubKey("C").Key);
        // An empty sub-key leaves a trailing dot here. On the empty key it would make an empty
        // root key, which is refused with an exception.
        Assert.Equal("A.B.", ab.CreateSubKey("").Key);
        Assert.Throws<ArgumentNullException>(() => empty.CreateSubKey(""));
        Assert.Null(empty.GetText("default"));
        // Neither the text that was found nor the lookup on the empty key leaves a record.
        Assert.Empty(_localization.SelectedRepository!.PopUsageStats());
    }

    [Fact]
    public void An_override_text_wins_and_only_a_miss_of_the_base_key_is_recorded()
    {
        Start();
        Assert.Equal("override", _localization.CreateKey("B").WithOverrides("O").GetText(null));
        // There is no B.Overrides.P, so the text of B itself is used.
        Assert.Equal("base", _localization.CreateKey("B").WithOverrides("P").GetText(null));
        IZqLocalizationKey missing = _localization.CreateKey("Missing").WithOverrides("O");
        Assert.Null(missing.GetText("shown"));
        // The sub-key grows from the base key; the override is not carried into it.
        Assert.Equal("Missing.Sub", missing.CreateSubKey("Sub").Key);

        var miss = Assert.Single(_localization.SelectedRepository!.PopUsageStats());
        // Two keys were missing, Missing.Overrides.O and Missing, but just the base key is
        // recorded once, with the default text the caller passed.
        Assert.Equal(("Missing", 1, "shown"), (miss.Key, miss.NotFound, miss.DefaultText));
        // GetTextOptional misses as well but leaves no record.
        Assert.Null(missing.GetTextOptional());
        Assert.Empty(_localization.SelectedRepository!.PopUsageStats());
    }

    /// <summary>
    /// A leading % switches the rule on and is removed when a placeholder follows, so "%ab" keeps
    /// it. If at least one name has a text, the closed placeholders become single-braced and
    /// trimmed, unknown ones too: "%{{Hero}} at {{Nope}}!" gives "{Hero} at {Nope}!". If none has,
    /// the double braces stay. Blank and unclosed placeholders are left as they are, and an empty
    /// text counts as none.
    /// </summary>
    public static TheoryData<string?, bool, string?, string[]> TemplateCases => new()
    {
        { "%ab", false, "%ab", [] },
        { "%{{Hero}}", true, "{Hero}", ["Hero"] },
        { "%{{Nope}} stays", false, "{{Nope}} stays", [] },
        { "%{{Hero}} at {{Nope}}!", true, "{Hero} at {Nope}!", ["Hero"] },
        { "%{{ Hero }} and {{   }}", true, "{Hero} and {{   }}", ["Hero"] },
        { "%{{Hero}} then {{Place", true, "{Hero} then {{Place", ["Hero"] },
        { "no percent {{Hero}}", false, "no percent {{Hero}}", [] },
        { "%{{Empty}}", false, "{{Empty}}", [] },
        { null, false, null, [] },
    };

    [Theory]
    [MemberData(nameof(TemplateCases))]
    public void The_nested_key_rule_resolves_root_keys_once_and_leaves_the_rest(string? text, bool resolved, string? template, string[] names)
    {
        Start();
        bool result = ZqNestedKeyLocalizationTemplateProcessor.TryCreateParameters(_localization, text, out ZqStringTemplateParameters? parameters, out string? templateText);

        Assert.Equal(resolved, result);
        Assert.Equal(template, templateText);
        // The parameters are null whenever no name was resolved, so a caller checks the result
        // before using them.
        Assert.Equal(names.Length == 0, parameters == null);
        if (resolved)
        {
            // Each resolved case begins with {{Hero}}, so the filled text begins with its text,
            // Goliath.
            Assert.StartsWith("Goliath", templateText.ReplaceAll(parameters));
        }
    }

    [Fact]
    public void A_foreign_key_parameter_is_read_at_every_fill_and_falls_back_to_the_key()
    {
        Start();
        // With null a new parameter set is created; the next call adds to that same set, so its
        // result can be ignored.
        ZqStringTemplateParameters parameters = ZqNestedKeyLocalizationTemplateProcessor.SetForeignKey(_localization, null, "CHAR_NAME", "Hero");
        ZqNestedKeyLocalizationTemplateProcessor.SetForeignKey(_localization, parameters, "OTHER", "Unknown.Key");

        Assert.Equal("Goliath / Unknown.Key", "{CHAR_NAME} / {OTHER}".ReplaceAll(parameters));
        // Hero was found, so the one record is for the unknown key, without a default text because
        // none was supplied.
        var miss = Assert.Single(_localization.SelectedRepository!.PopUsageStats());
        Assert.Equal(("Unknown.Key", null), (miss.Key, miss.DefaultText));
    }

    [Fact]
    public void Before_any_language_is_selected_lookups_fail_quietly()
    {
        // The settings are not loaded, so no repository is selected and Start is not used.
        using var fixture = new LocalizationFixture();
        ZqLocalizationIntegration localization = fixture.Create();

        Assert.Null(localization.CreateKey("A").GetText("x"));
        Assert.False(ZqNestedKeyLocalizationTemplateProcessor.TryCreateParameters(localization, "%{{A}}", out _, out string? template));
        // The % is removed even though nothing could be resolved, so a caller can show the
        // template text as it is.
        Assert.Equal("{{A}}", template);
    }
}
