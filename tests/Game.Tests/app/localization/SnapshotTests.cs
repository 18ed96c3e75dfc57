/*
 * Checks how localization snapshots are parsed, looked up, merged and queued for saving, and how
 * the loader chooses between the copy stored on disk and the one shipped with the program. The
 * first class builds repositories directly over an in-memory snapshot, with a recording queue in
 * place of real saves. The second goes through LocalizationFixture: each case writes the stored
 * and shipped files it needs, then runs the loader. Log capture is used where a broken file or a
 * language without a code must be reported rather than thrown.
 */
using System.Text;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.Localization;

public sealed class SnapshotTests
{
    private static ZqLocalizationSnapshotClientIntegrationDto Record(long version, params (string? Key, string? Value)[] texts) => new()
    {
        Version = version,
        Texts = texts.Select(t => new ZqLocalizedTextClientIntegrationDto(t.Key, t.Value)).ToList(),
    };

    /// <summary>
    /// The file sits under a GUID-named temp folder, so no two repositories share a path. Changes
    /// show up in the returned queue, which a test can inspect; a null snapshot stands for having
    /// nothing loaded.
    /// </summary>
    private static (ZqLocalizationRepository Repository, LocalizationFixture.RecordingFileQueue Queue) Repository(IZqLocalizationSnapshotClientIntegration? snapshot)
    {
        var queue = new LocalizationFixture.RecordingFileQueue();
        var storage = new ZqFileStorage(Path.Combine(Path.GetTempPath(), "loc-" + Guid.NewGuid().ToString("N")), ZqFileManagers.Ordinary);
        var file = storage.GetFile<IZqLocalizationSnapshotClientIntegration?>("en", ZqLocalizationRepositoryLoader.Serializer);
        return (new ZqLocalizationRepository(ZqLanguage.English, file, queue, snapshot), queue);
    }

    /// <summary>
    /// Of the five entries only A can be read, with the text of its second entry. Blank has a key
    /// but an empty text, which counts as no text at all.
    /// </summary>
    [Fact]
    public void Lookups_treat_empty_texts_as_missing_keep_the_last_duplicate_and_drop_empty_keys()
    {
        (ZqLocalizationRepository repository, _) = Repository(Record(3, ("A", "first"), ("A", "second"), ("", "nameless"), ("Blank", ""), (null, "x")));

        Assert.True(repository.TryGetTextOptional("A", out string? text));
        Assert.Equal("second", text);
        Assert.False(repository.TryGetTextOptional("Blank", out _));
        Assert.False(repository.TryGetTextOptional("", out _));
        // Only this kind of lookup, the one given a default, records a miss. Blank has been asked
        // for twice by now, yet its count below is 1.
        Assert.False(repository.TryGetText("Blank", "default", out _));
        Assert.Equal(3, repository.Version);
        Assert.False(repository.IsEmpty);

        IZqLocalizationKeyUsageStatsClientIntegration miss = Assert.Single(repository.PopUsageStats());
        Assert.Equal(("Blank", 1, "default"), (miss.Key, miss.NotFound, miss.DefaultText));
        // Popping hands over the counts and clears them, so the same miss is not reported twice.
        Assert.Empty(repository.PopUsageStats());
    }

    [Fact]
    public void A_repository_without_a_snapshot_is_empty_without_a_version_and_counts_every_miss()
    {
        (ZqLocalizationRepository repository, _) = Repository(null);

        Assert.True(repository.IsEmpty);
        Assert.Null(repository.Version);
        Assert.False(repository.TryGetText("A", "a", out _));
        Assert.False(repository.TryGetText("A", "b", out _));
        // Both misses are of the key A, so they merge into one entry with a count of 2, which
        // keeps the default text of the latest call: "b", not "a".
        ZqLocalizationKeyUsageStats miss = (ZqLocalizationKeyUsageStats)Assert.Single(repository.PopUsageStats());
        Assert.Equal("A - not found:2", miss.ToString());
        Assert.Equal("b", miss.DefaultText);
    }

    /// <summary>
    /// Each case is applied to version 5 holding A=a and B=b. The same version with the same texts
    /// is no change. A different text, an added key or a higher version is enough by itself to make
    /// one.
    /// </summary>
    public static TheoryData<long, (string, string)[], bool> ApplyCases => new()
    {
        { 5, [("A", "a"), ("B", "b")], false },
        { 5, [("A", "changed")], true },
        { 5, [("C", "new")], true },
        { 6, [("A", "a")], true },
    };

    [Theory]
    [MemberData(nameof(ApplyCases))]
    public void Applying_a_snapshot_takes_changed_and_added_texts_and_a_new_version_and_queues_one_save(long version, (string, string)[] texts, bool changed)
    {
        (ZqLocalizationRepository repository, LocalizationFixture.RecordingFileQueue queue) = Repository(Record(5, ("A", "a"), ("B", "b")));
        ZqLocalizationSnapshotClientIntegrationDto update = Record(version, texts.Select(t => ((string?)t.Item1, (string?)t.Item2)).ToArray());

        Assert.Equal(changed, repository.ApplyChanges(update));

        Assert.Equal(changed ? 1 : 0, queue.Saves.Count);
        foreach ((string key, string text) in texts)
        {
            // The expected value comes out true for each listed text: an applied update brings its
            // own texts, and the update that changes nothing repeats "a" and "b", which the
            // repository already holds.
            Assert.Equal(changed || text == "a" || text == "b", repository.TryGetTextOptional(key, out string? found) && found == text);
        }

        if (changed)
        {
            var saved = (ZqLocalizationSnapshotClientIntegrationDto)queue.Saves[0].Value!;
            Assert.Equal(version, saved.Version);
            // None of the updates that change something contains B, so finding it in the saved
            // snapshot shows that an update is merged into the old texts and does not replace
            // them.
            Assert.Contains(saved.Texts!, t => t.Key == "B");
        }
    }

    [Fact]
    public void The_sample_round_trips_as_indented_json_with_its_members_in_order()
    {
        var serializer = new ZqLocalizationSnapshotBinarySerializer();
        using IZqArrayItem<byte> bytes = serializer.Serialize(ZqLocalizationSnapshotClientIntegrationDto.CreateSample());
        string json = Encoding.UTF8.GetString(bytes.Span);

        IZqLocalizationSnapshotClientIntegration read = serializer.Deserialize(bytes)!;

        Assert.Equal(1000, read.Version);
        Assert.Equal(["LoadingScreen.LoadingBar.Initialization", "LoadingScreen.LoadingBar.MetaServerConnection"], read.Texts!.Select(t => t.Key));
        Assert.Contains('\n', json);
        Assert.True(json.IndexOf("\"v\"", StringComparison.Ordinal) < json.IndexOf("\"t\"", StringComparison.Ordinal));
        // The quotes are part of the searched string, so it matches the text "Initialization" and
        // not the key that ends in ".Initialization". The key member must come before the text.
        Assert.True(json.IndexOf("\"k\"", StringComparison.Ordinal) < json.IndexOf("\"Initialization\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing version reads as 0, a text entry with a key alone still counts as one, and the
    /// unknown member x is ignored. A $type member can make some JSON serializers create the class
    /// it names; here the result must stay the plain record type.
    /// </summary>
    [Theory]
    [InlineData("{}", 0L, 0)]
    [InlineData("{\"t\":[{\"k\":\"A\"}],\"x\":1}", 0L, 1)]
    [InlineData("{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"v\":4}", 4L, 0)]
    public void Missing_members_take_defaults_and_type_names_are_never_resolved(string json, long version, int texts)
    {
        IZqLocalizationSnapshotClientIntegration read = new ZqLocalizationSnapshotBinarySerializer().Deserialize(ZqArrayItemFactory.CreateReadOnly(Encoding.UTF8.GetBytes(json)))!;

        Assert.IsType<ZqLocalizationSnapshotClientIntegrationDto>(read);
        Assert.Equal(version, read.Version);
        Assert.Equal(texts, read.Texts?.Count ?? 0);
    }

    [Fact]
    public void Oversized_snapshots_and_settings_are_refused_before_parsing()
    {
        // One byte over the limit is enough for a refusal. Each of the two serializers has its own
        // MaxBytes, so both are tried.
        byte[] big = new byte[ZqLocalizationSnapshotBinarySerializer.MaxBytes + 1];
        Assert.Throws<InvalidDataException>(() => new ZqLocalizationSnapshotBinarySerializer().Deserialize(ZqArrayItemFactory.CreateReadOnly(big)));
        byte[] bigSettings = new byte[ZqLocalizationLanguageSettingsBinarySerializer.MaxBytes + 1];
        Assert.Throws<InvalidDataException>(() => new ZqLocalizationLanguageSettingsBinarySerializer().Deserialize(ZqArrayItemFactory.CreateReadOnly(bigSettings)));
    }

    [Fact]
    public void A_compiled_snapshot_without_a_version_cannot_become_a_record()
    {
        var compiled = new ZqCompiledLocalizationSnapshot(new ZqLocalizedTextContainer(), null);

        // The record's constructor throws on a null version, while ToClientIntegration turns the
        // same null into 0.
        Assert.Throws<InvalidOperationException>(() => new ZqLocalizationSnapshotClientIntegrationDto(compiled));
        Assert.Equal(0, compiled.ToClientIntegration().Version);
    }
}

public sealed class RepositoryLoaderTests
{
    /// <summary>
    /// The columns are the stored version, the shipped version and the text expected to win; null
    /// means no such file is written. On a tie, 7 against 7, the stored copy stays. A copy that
    /// exists beats one that doesn't, whatever its version. With neither, a repository is still
    /// made, but an empty one.
    /// </summary>
    public static TheoryData<long?, long?, string?> VersionCases => new()
    {
        { 5, 7, "shipped" },
        { 7, 7, "stored" },
        { 9, 7, "stored" },
        { null, 3, "shipped" },
        { 4, null, "stored" },
        { null, null, null },
    };

    [Theory]
    [MemberData(nameof(VersionCases))]
    public void The_shipped_snapshot_wins_only_with_a_higher_version_and_nothing_is_written(long? stored, long? shipped, string? expected)
    {
        using var fixture = new LocalizationFixture();
        if (stored != null)
        {
            fixture.WriteStored("ru", LocalizationFixture.Snapshot(stored.Value, ("Source", "stored")));
        }

        if (shipped != null)
        {
            fixture.WriteShipped("localization", "ru", LocalizationFixture.Snapshot(shipped.Value, ("Source", "shipped")));
        }

        ZqLocalizationRepository repository = fixture.Run(fixture.CreateLoader().TryLoadAsync(ZqLanguage.Russian))!;

        Assert.Equal(ZqLanguage.Russian, repository.Language);
        Assert.Equal(expected, repository.TryGetTextOptional("Source", out string? source) ? source : null);
        Assert.Equal(expected == null, repository.IsEmpty);
        // The stored folder may hold just the file written above, and no save may be queued:
        // picking the shipped copy does not write it to disk.
        Assert.Equal(stored == null ? 0 : 1, Directory.GetFiles(fixture.StoredFolder).Length);
        Assert.Empty(fixture.FileQueue.Saves);
    }

    [Fact]
    public void A_broken_stored_copy_is_logged_and_the_shipped_one_used()
    {
        using LogCapture capture = LogCapture.Start();
        using var fixture = new LocalizationFixture();
        fixture.WriteStored("en", "{ not json");
        fixture.WriteShipped("localization", "en", LocalizationFixture.Snapshot(2, ("A", "shipped")));

        ZqLocalizationRepository repository = fixture.Run(fixture.CreateLoader().TryLoadAsync(ZqLanguage.English))!;

        // Version 2 belongs to the shipped copy, so a stored file that can't be parsed counts as
        // absent and does not stop the load.
        Assert.Equal(2, repository.Version);
        Assert.Equal("en", Assert.Single(capture.Where("Failed to load stored snapshot")).Tracking!["LanguageCode"]);
    }

    [Fact]
    public void A_broken_shipped_copy_is_logged_and_the_stored_one_used()
    {
        using LogCapture capture = LogCapture.Start();
        using var fixture = new LocalizationFixture();
        fixture.WriteStored("en", LocalizationFixture.Snapshot(1, ("A", "stored")));
        fixture.WriteShipped("localization", "en", "[1,2");

        ZqLocalizationRepository repository = fixture.Run(fixture.CreateLoader().TryLoadAsync(ZqLanguage.English))!;

        // The fallback works in the other direction too: version 1 is the stored copy's.
        Assert.Equal(1, repository.Version);
        Assert.Single(capture.Where("Failed to load embedded snapshot"));
    }

    /// <summary>
    /// ZqLanguage.None gives null and a log entry, unlike a language that has a code but no files,
    /// which gives an empty repository.
    /// </summary>
    [Fact]
    public void A_language_without_a_code_makes_no_repository()
    {
        using LogCapture capture = LogCapture.Start();
        using var fixture = new LocalizationFixture();

        Assert.Null(fixture.Run(fixture.CreateLoader().TryLoadAsync(ZqLanguage.None)));
        Assert.Equal("None", Assert.Single(capture.Where("No language code")).Tracking!["Language"]);
    }

    /// <summary>
    /// Reads the real content files next to the test binaries, not ones made by the fixture, so a
    /// mistake in the shipped data fails here.
    /// </summary>
    [Fact]
    public void The_shipped_content_offers_English_and_Russian_with_texts_for_both()
    {
        string content = Path.Combine(AppContext.BaseDirectory, "content", "ZQ_EMBEDDED");
        var settings = new ZqLocalizationLanguageSettingsBinarySerializer()
            .Deserialize(ZqArrayItemFactory.CreateReadOnly(File.ReadAllBytes(Path.Combine(content, "languages", "s.bytes"))))!;
        var english = ZqLocalizationRepositoryLoader.Serializer.Deserialize(ZqArrayItemFactory.CreateReadOnly(File.ReadAllBytes(Path.Combine(content, "localization", "en.bytes"))))!;
        var russian = ZqLocalizationRepositoryLoader.Serializer.Deserialize(ZqArrayItemFactory.CreateReadOnly(File.ReadAllBytes(Path.Combine(content, "localization", "ru.bytes"))))!;

        Assert.Equal([ZqLanguage.English, ZqLanguage.Russian], settings.Value.Languages!.Select(l => l.Value));
        // Compares the keys as sequences: a key added to one language only, or put in a different
        // place, fails.
        Assert.Equal(english.Texts!.Select(t => t.Key), russian.Texts!.Select(t => t.Key));
        Assert.Contains(english.Texts!, t => t.Key == "LoadingScreen.LoadingBar.Initialization");
        // The title must differ from the English one, so a Russian file filled with English text
        // does not pass.
        Assert.Contains(russian.Texts!, t => t.Key == "InitFail.Title" && t.Value != english.Texts!.Single(e => e.Key == "InitFail.Title").Value);
    }
}
