/*
 * Drives ZqLocalizationIntegration through the choice of the start language, later language
 * changes, key creation and a failing listener. Most tests write shipped snapshots into a fixture,
 * create the engine and run LoadSettingsAsync, then compare the selected language with the stored
 * preference, the telemetry and the log. Snapshots and stored preferences must be in place before
 * the load, since that is when the start language is decided. Unless a test says otherwise, the
 * settings list English, Russian and Czech.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.Localization;

[Collection(ProcessWideCollection.Name)]
public sealed class LocalizationIntegrationTests
{
    /// <summary>
    /// Both snapshots hold the same key with different texts, so the text returned shows which
    /// language is selected.
    /// </summary>
    private static readonly string _english = LocalizationFixture.Snapshot(1, ("Menu.Play", "Play"));
    private static readonly string _russian = LocalizationFixture.Snapshot(1, ("Menu.Play", "Играть"));

    /// <summary>
    /// The selected and the stored language can differ. Czech (7) is listed but has no snapshot, so
    /// English is selected and 7 stays stored. A German system gives 3, which is stored although
    /// the settings do not list it. The override Spanish (4) beats the stored 2 and replaces it.
    /// French has no counterpart and becomes English (1). A stored 0 counts as no choice, so the
    /// system language decides.
    /// </summary>
    public static TheoryData<int?, SystemLanguage, ZqLanguage?, ZqLanguage, int, string?> StartLanguageCases => new()
    {
        // stored, system, override → selected, stored after, the error logged
        { 2, SystemLanguage.German, null, ZqLanguage.Russian, 2, null },
        { 7, SystemLanguage.English, null, ZqLanguage.English, 7, "Failed to apply user initial language" },
        { null, SystemLanguage.German, null, ZqLanguage.English, 3, "Failed to find user initial language in settings" },
        { null, SystemLanguage.French, null, ZqLanguage.English, 1, null },
        { null, SystemLanguage.Czech, null, ZqLanguage.English, 7, "Failed to apply user initial language" },
        { null, SystemLanguage.Russian, null, ZqLanguage.Russian, 2, null },
        { 2, SystemLanguage.English, ZqLanguage.Spanish, ZqLanguage.English, 4, "Failed to find user initial language in settings" },
        { 0, SystemLanguage.Russian, null, ZqLanguage.Russian, 2, null },
    };

    [Theory]
    [MemberData(nameof(StartLanguageCases))]
    public void The_start_language_follows_the_stored_preference_the_override_and_the_system_language(
        int? stored, SystemLanguage system, ZqLanguage? startOverride, ZqLanguage selected, int storedAfter, string? error)
    {
        using LogCapture capture = LogCapture.Start();
        using var fixture = new LocalizationFixture { SystemLanguage = system };
        fixture.WriteShipped("localization", "en", _english);
        fixture.WriteShipped("localization", "ru", _russian);
        // A null case leaves the key absent, which is not the same as storing 0.
        if (stored != null)
        {
            fixture.Preferences.Prefs.SetInt(ZqLocalizationUserPreferences.LanguageKey, stored.Value);
        }

        var listener = new RecordingListener();
        ZqLocalizationIntegration integration = fixture.Create(listener);
        // The override is set on the class, not on the instance, and has to come before the load
        // that uses it. A null clears whatever was set earlier, and PendingStartLanguage is null
        // again once the load is done.
        ZqLocalizationIntegration.SetAppStartLanguage(startOverride);
        fixture.Run(integration.LoadSettingsAsync());

        Assert.Equal(selected, integration.Value);
        Assert.Equal(storedAfter, fixture.Preferences.Stored);
        Assert.Null(integration.PendingStartLanguage);
        // Falling back to English at the start is logged, but the listener is not told.
        Assert.Empty(listener.Languages);
        // The launch event names the language that ended up selected, not the one that was asked
        // for.
        Assert.Equal(("launch", "language", selected.ToString().ToLowerInvariant()), Assert.Single(fixture.TelemetryEvents));
        string[] errors = { "Failed to apply user initial language", "Failed to find user initial language in settings" };
        // Other messages may be captured too, so the log is narrowed to these two before
        // comparing. A case without an error thus also proves that neither was logged.
        Assert.Equal(error == null ? [] : new[] { error }, capture.Messages.Select(m => m.Message).Where(errors.Contains).ToArray());
    }

    [Fact]
    public void A_stored_language_without_a_snapshot_falls_back_to_English_and_keeps_the_preference()
    {
        using LogCapture capture = LogCapture.Start();
        using var fixture = new LocalizationFixture();
        fixture.WriteShipped("localization", "en", _english);
        // Czech passes the lookup in the settings and fails later, when its snapshot is missing,
        // hence "apply" and not "find" in the message.
        fixture.Preferences.Prefs.SetInt(ZqLocalizationUserPreferences.LanguageKey, (int)ZqLanguage.Czech);
        ZqLocalizationIntegration integration = fixture.Create();

        fixture.Run(integration.LoadSettingsAsync());

        IZqLogMessage logged = Assert.Single(capture.Where("Failed to apply user initial language"));
        // The log entry carries the settings entry of the language, title included, not just the
        // enum value.
        Assert.Equal(ZqLanguage.Czech, ((IZqLocalizationLanguageClientIntegration)logged.Tracking!["Language"]!).Value);
        Assert.Equal(ZqLanguage.English, integration.Value);
        Assert.Equal("Play", integration.CreateKey("Menu.Play").GetText(null));
        // The preference was set directly on Prefs, past the counter, so zero means that the
        // fallback did not overwrite the user's choice.
        Assert.Equal(0, fixture.Preferences.Writes);
        Assert.Equal(7, fixture.Preferences.Stored);
        Assert.Equal("english", fixture.TelemetryEvents.Single().State);
    }

    [Fact]
    public void Without_a_settings_file_English_alone_is_offered_and_selected()
    {
        using LogCapture capture = LogCapture.Start();
        using var fixture = new LocalizationFixture(settings: null);
        fixture.WriteShipped("localization", "en", _english);
        // Russian is stored, but without a settings file it cannot be found.
        fixture.Preferences.Prefs.SetInt(ZqLocalizationUserPreferences.LanguageKey, (int)ZqLanguage.Russian);
        ZqLocalizationIntegration integration = fixture.Create();

        fixture.Run(integration.LoadSettingsAsync());

        Assert.Equal(ZqLanguage.English, integration.Value);
        Assert.Equal(ZqLanguage.English, Assert.Single(integration.GetAvailableLanguages()).Value);
        Assert.Single(capture.Where("Failed to find user initial language in settings"));
        // Two lookups fail here: the stored Russian, and then the default, because the English
        // offered without a file is not among the loaded entries. English is selected all the
        // same.
        Assert.Single(capture.Where("Default language is not found"));
    }

    [Fact]
    public void Only_the_first_load_does_anything_and_nothing_is_selected_when_English_has_no_snapshot()
    {
        // No snapshot is written, so not even the English fallback can be applied.
        using var fixture = new LocalizationFixture();
        ZqLocalizationIntegration integration = fixture.Create();
        var notified = new List<ZqLanguage>();
        using IDisposable subscription = integration.Subscribe((ZqLanguage language) => notified.Add(language));

        fixture.Run(integration.LoadSettingsAsync());
        fixture.Run(integration.LoadSettingsAsync());

        Assert.Equal(ZqLanguage.None, integration.Value);
        Assert.Null(integration.SelectedRepository);
        Assert.Empty(notified);
        // A single launch event after two loads shows that the second one did nothing.
        Assert.Equal("none", Assert.Single(fixture.TelemetryEvents).State);
        // GetText does not return the default text it is given; it answers null and leaves showing
        // the default to the caller.
        Assert.Null(integration.CreateKey("Menu.Play").GetText("Play"));
    }

    [Fact]
    public void Changing_the_language_selects_its_texts_records_the_choice_and_notifies_even_for_the_same_language()
    {
        using var fixture = new LocalizationFixture();
        fixture.WriteShipped("localization", "en", _english);
        fixture.WriteShipped("localization", "ru", _russian);
        ZqLocalizationIntegration integration = fixture.Create();
        fixture.Run(integration.LoadSettingsAsync());
        IZqLocalizationKey key = integration.CreateKey("Menu.Play");
        int keyCalls = 0;
        using IDisposable subscription = key.Subscribe(() => keyCalls++);
        // The load may store the start language itself, so writes are counted from here.
        int writesBefore = fixture.Preferences.Writes;

        fixture.Run(integration.ChangeLanguageAsync(ZqLanguage.Russian));
        Assert.Equal("Играть", key.GetText(null));
        Assert.Equal(2, fixture.Preferences.Stored);
        // Repeating the same language notifies and tracks again but does not write the preference
        // again: two key calls, two events, one write.
        fixture.Run(integration.ChangeLanguageAsync(ZqLanguage.Russian));

        Assert.Equal(2, keyCalls);
        Assert.Equal(writesBefore + 1, fixture.Preferences.Writes);
        Assert.Equal(["russian", "russian"], fixture.TelemetryEvents.Where(e => e.Action == "language_set").Select(e => e.State));
        // The English repository is kept after the switch, so both are enumerated.
        Assert.Equal(2, integration.EnumerateRepositories().Count());
    }

    [Fact]
    public void A_language_the_settings_do_not_list_is_refused_after_the_choice_is_recorded()
    {
        using var fixture = new LocalizationFixture();
        fixture.WriteShipped("localization", "en", _english);
        ZqLocalizationIntegration integration = fixture.Create();
        fixture.Run(integration.LoadSettingsAsync());

        // Assert.Throws accepts this exact type only, which works because Run rethrows the task's
        // exception unwrapped.
        var error = Assert.Throws<InvalidOperationException>(() => fixture.Run(integration.ChangeLanguageAsync(ZqLanguage.German)));

        Assert.Equal("Language is not available", error.Message);
        // The event is sent before the availability check, so it names German although English
        // stays selected.
        Assert.Equal("german", fixture.TelemetryEvents.Last().State);
        Assert.Equal(ZqLanguage.English, integration.Value);
    }

    [Fact]
    public void A_listed_language_without_any_snapshot_is_selected_as_an_empty_repository()
    {
        using var fixture = new LocalizationFixture();
        fixture.WriteShipped("localization", "en", _english);
        ZqLocalizationIntegration integration = fixture.Create();
        fixture.Run(integration.LoadSettingsAsync());

        // An explicit change differs from the start: a missing snapshot does not fall back to
        // English but selects Czech with no texts.
        fixture.Run(integration.ChangeLanguageAsync(ZqLanguage.Czech));

        Assert.Equal(ZqLanguage.Czech, integration.Value);
        Assert.True(integration.SelectedRepository!.IsEmpty);
        Assert.Null(integration.CreateKey("Menu.Play").GetText(null));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_null_or_empty_key_is_refused(string? key)
    {
        using var fixture = new LocalizationFixture();
        // The engine is not loaded here, so the argument check does not depend on a selected
        // language.
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => fixture.Create().CreateKey(key!)).ParamName);
    }

    [Fact]
    public void A_throwing_listener_is_logged_once_and_the_caller_goes_on()
    {
        using LogCapture capture = LogCapture.Start();
        var wrapper = new ZqLocalizationSafeEventListenerWrapper(new ThrowingListener());

        // The test would fail here if the wrapper let the listener's exception through.
        wrapper.OnLanguageNotAvailable(ZqLanguage.German);

        IZqLogMessage logged = Assert.Single(capture.Where("OnLanguageNotAvailable failed"));
        // The language is tracked as its name, a string, not as the enum value.
        Assert.Equal("German", logged.Tracking!["Language"]);
        Assert.IsType<InvalidOperationException>(logged.Exception);
    }

    private sealed class RecordingListener : IZqLocalizationEventListener
    {
        public List<ZqLanguage> Languages { get; } = new();

        public void OnLanguageNotAvailable(ZqLanguage language) => Languages.Add(language);
    }

    private sealed class ThrowingListener : IZqLocalizationEventListener
    {
        public void OnLanguageNotAvailable(ZqLanguage language) => throw new InvalidOperationException("listener failed");
    }
}
