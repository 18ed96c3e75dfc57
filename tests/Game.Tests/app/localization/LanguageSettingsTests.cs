/*
 * Covers the language settings from their JSON bytes to the lookups on them, and the tables that
 * tie ZqLanguage to ISO codes, culture names and system languages. Read deserializes a JSON
 * string, and Loaded hands that result to the settings through FixedStorage and finishes the load
 * before a test queries them. In the JSON, vl holds the settings, its l the list, and each entry
 * has a language number l and a title t.
 */
using System.Text;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.Localization;

public sealed class LanguageSettingsTests
{
    private static readonly ZqLocalizationLanguageSettingsBinarySerializer _serializer = new();

    private static IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>? Read(string json) =>
        _serializer.Deserialize(ZqArrayItemFactory.CreateReadOnly(Encoding.UTF8.GetBytes(json)));

    private static ZqLocalizationLanguageSettings Loaded(string json)
    {
        var settings = new ZqLocalizationLanguageSettings(new FixedStorage(Read(json)));
        // GetResult rethrows a failed load as its own exception, not wrapped in an
        // AggregateException.
        settings.LoadAsync().GetAwaiter().GetResult();
        return settings;
    }

    [Fact]
    public void The_sample_round_trips_with_the_Cyrillic_title_kept_as_UTF8()
    {
        using IZqArrayItem<byte> bytes = _serializer.Serialize(ZqAppSettings__ZqLocalizationLanguageSettingsClientIntegrationDtoDto.CreateSample());
        string json = Encoding.UTF8.GetString(bytes.Span);

        IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration> read = _serializer.Deserialize(bytes)!;

        Assert.Equal("1.0.0", read.Version);
        Assert.Equal([(ZqLanguage.English, "English"), (ZqLanguage.Russian, "Русский")], read.Value.Languages!.Select(l => (l.Value, l.Title)));
        // The raw text is searched because escaped characters would deserialize to the same title
        // and pass the check above.
        Assert.Contains("Русский", json);
        Assert.DoesNotContain('\n', json);
    }

    [Fact]
    public void A_language_listed_twice_keeps_the_later_title_at_the_earlier_place()
    {
        // Language 2 comes first as "old" and last as "new": the result has it in first place with
        // the title "new", followed by English.
        ZqLocalizationLanguageSettings settings = Loaded("{\"vl\":{\"l\":[{\"l\":2,\"t\":\"old\"},{\"l\":1,\"t\":\"English\"},{\"l\":2,\"t\":\"new\"}]}}");

        Assert.Equal([(ZqLanguage.Russian, "new"), (ZqLanguage.English, "English")], settings.GetAllAvailable().Select(l => (l.Value, l.Title)));
        Assert.False(settings.TryGet(ZqLanguage.Czech, out _));
        // The default is English although Russian heads the list, so it does not depend on the
        // order.
        Assert.Equal("English", settings.GetDefault().Title);
    }

    [Fact]
    public void Missing_members_give_a_null_title_and_the_language_None_and_a_JSON_null_gives_no_settings()
    {
        // The first entry has no title and the second no language number, which reads as None, so
        // "nameless" is found under None. The unknown member "extra" is skipped.
        ZqLocalizationLanguageSettings settings = Loaded("{\"vl\":{\"l\":[{\"l\":3},{\"t\":\"nameless\"}],\"extra\":true}}");

        Assert.True(settings.TryGet(ZqLanguage.German, out IZqLocalizationLanguageClientIntegration? german));
        Assert.Null(german!.Title);
        Assert.True(settings.TryGet(ZqLanguage.None, out IZqLocalizationLanguageClientIntegration? none));
        Assert.Equal("nameless", none!.Title);
        Assert.Null(Read(" null "));
    }

    [Fact]
    public void Before_a_load_English_alone_is_offered_and_nothing_is_found()
    {
        // LoadAsync is not called here. GetAllAvailable still offers English, but TryGet fails for
        // that same language, so being offered does not mean it can be found.
        var settings = new ZqLocalizationLanguageSettings(new FixedStorage(null));

        Assert.Equal(ZqLanguage.English, Assert.Single(settings.GetAllAvailable()).Value);
        Assert.False(settings.TryGet(ZqLanguage.English, out _));
    }

    /// <summary>
    /// German and Czech have a code but no culture name, so the caller's fallback comes back; None
    /// has neither.
    /// </summary>
    [Theory]
    [InlineData(ZqLanguage.English, "en", "en-US")]
    [InlineData(ZqLanguage.Russian, "ru", "ru-RU")]
    [InlineData(ZqLanguage.German, "de", "fallback")]
    [InlineData(ZqLanguage.Spanish, "es", "es-ES")]
    [InlineData(ZqLanguage.Czech, "cs", "fallback")]
    [InlineData(ZqLanguage.None, null, "fallback")]
    public void Every_language_has_its_code_and_culture_and_the_reverse_lookups_ignore_case(ZqLanguage language, string? code, string culture)
    {
        Assert.Equal(code, IsoLanguageCodes.GetCode(language));
        Assert.Equal(culture, IsoLanguageCodes.GetCultureName(language, "fallback"));
        // None has no code, so there is nothing to look up in reverse.
        if (code != null)
        {
            Assert.Equal(language, IsoLanguageCodes.GetLanguage(code.ToUpperInvariant(), ZqLanguage.None));
            // The last argument restricts which languages may be returned: with None alone in it,
            // even a known code gives the fallback.
            Assert.Equal(ZqLanguage.None, IsoLanguageCodes.GetLanguage(code, ZqLanguage.None, [ZqLanguage.None]));
        }
    }

    /// <summary>
    /// French and Unknown have no counterpart in the table and give the default passed in, here
    /// English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.German, ZqLanguage.German)]
    [InlineData(SystemLanguage.Czech, ZqLanguage.Czech)]
    [InlineData(SystemLanguage.French, ZqLanguage.English)]
    [InlineData(SystemLanguage.Unknown, ZqLanguage.English)]
    public void System_languages_map_onto_the_table(SystemLanguage system, ZqLanguage expected) =>
        Assert.Equal(expected, IsoLanguageCodes.ConvertSystemLanguage(system, ZqLanguage.English));

    private sealed class FixedStorage : IZqAppSettingsStorage<IZqLocalizationLanguageSettingsClientIntegration>
    {
        private readonly IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>? _value;

        public FixedStorage(IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>? value)
        {
            _value = value;
        }

        /// <summary>
        /// The value may be null in spite of the signature, which is how a test stands for a
        /// storage without settings.
        /// </summary>
        public Task<IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>> LoadAsync() => Task.FromResult(_value!);
    }
}
