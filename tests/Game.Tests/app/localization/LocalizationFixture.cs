/*
 * Gives the localization tests real content files and player prefs, with recorders in the places
 * where the engine reports or saves. A test writes its files and prefs first, calls Create, and
 * then passes the engine's tasks to Run, which steps the host's frames until they end. Telemetry,
 * FileQueue and Preferences keep what the engine did for the assertions. Disposing the fixture
 * disposes the host.
 */
using System.Text;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.Localization;

/// <summary>
/// A headless host with its own shipped content (language settings and snapshots), a stored-snapshot folder, the
/// host's player prefs and a recording telemetry; <see cref="Create"/> makes an engine over them.
/// </summary>
internal sealed class LocalizationFixture : IDisposable
{
    /// <summary>
    /// The numbers are ZqLanguage values: 1 English, 2 Russian, 7 Czech. German (3) and Spanish (4)
    /// are left out, and tests of unlisted languages rely on that.
    /// </summary>
    public const string DefaultSettings = "{\"v\":\"1\",\"vl\":{\"l\":[{\"l\":1,\"t\":\"English\"},{\"l\":2,\"t\":\"Русский\"},{\"l\":7,\"t\":\"Čeština\"}]}}";

    // Loading the texts takes well under a second alone; beside two whole test runs its frames can wait long for the
    // processor: the deadline only bounds a hang.
    private static readonly TimeSpan _taskDeadline = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Passing null writes no settings file at all, which differs from a file with an empty list.
    /// </summary>
    public LocalizationFixture(string? settings = DefaultSettings)
    {
        // The host has to exist first: WriteShipped, the stored folder and the preferences take
        // their paths and prefs from it.
        Host = new HeadlessHost();
        if (settings != null)
        {
            WriteShipped("languages", "s", settings);
        }

        StoredFolder = Path.Combine(Host.Root, "stored");
        Directory.CreateDirectory(StoredFolder);
        Preferences = new CountingPreferences(Host.Host.Prefs);
    }

    public HeadlessHost Host { get; }

    public string StoredFolder { get; }

    public CountingPreferences Preferences { get; }

    public HollowOfThorns.Game.Tests.App.Startup.RecordingTelemetry Telemetry { get; } = new();

    /// <summary>Each tracked action as its category, action and "state" extra.</summary>
    public IReadOnlyList<(string Category, string Action, string? State)> TelemetryEvents =>
        Telemetry.Actions.Select(a => (a.CategoryName ?? string.Empty, a.Name, a.Extras.GetValueOrDefault("state"))).ToList();

    /// <summary>
    /// Queued saves stay in memory and do not reach StoredFolder.
    /// </summary>
    public RecordingFileQueue FileQueue { get; } = new();

    /// <summary>
    /// The engine gets this through a delegate, so a value set after Create still counts if the
    /// engine has not asked yet.
    /// </summary>
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;

    /// <summary>
    /// Snapshot(1, ("A", "x")) gives {"v":1,"t":[{"k":"A","v":"x"}]}. Keys and values are inserted
    /// without escaping, so they must not contain quotes or backslashes.
    /// </summary>
    public static string Snapshot(long version, params (string Key, string Value)[] texts)
    {
        var builder = new StringBuilder("{\"v\":").Append(version).Append(",\"t\":[");
        for (int i = 0; i < texts.Length; i++)
        {
            builder.Append(i == 0 ? string.Empty : ",").Append("{\"k\":\"").Append(texts[i].Key).Append("\",\"v\":\"").Append(texts[i].Value).Append("\"}");
        }

        return builder.Append("]}").ToString();
    }

    /// <summary>
    /// The name "en" in "localization" becomes ZQ_EMBEDDED/localization/en.bytes under the content
    /// root. The encoding writes no byte order mark, and a second call for the same name replaces
    /// the file.
    /// </summary>
    public void WriteShipped(string directory, string name, string content)
    {
        string folder = Path.Combine(Host.ContentRoot, "ZQ_EMBEDDED", directory);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name + ".bytes"), content, new UTF8Encoding(false));
    }

    /// <summary>
    /// Unlike shipped files, a stored snapshot is named by the bare code, without an extension.
    /// </summary>
    public void WriteStored(string code, string content) => File.WriteAllText(Path.Combine(StoredFolder, code), content, new UTF8Encoding(false));

    public ZqLocalizationRepositoryLoader CreateLoader() => new(
        new ZqFileStorage(StoredFolder, ZqFileManagers.Persistent),
        FileQueue,
        new ZqEmbeddedLocalizationLoader(ZqLocalizationRepositoryLoader.Serializer));

    /// <summary>
    /// Each call makes a new engine with settings not yet loaded, over the same preferences,
    /// telemetry and files. The caller runs LoadSettingsAsync before it expects the languages of
    /// the settings file.
    /// </summary>
    public ZqLocalizationIntegration Create(IZqLocalizationEventListener? listener = null)
    {
        var integration = new ZqLocalizationIntegration(new ZqLocalizationLanguageSettings(), Preferences);
        integration.Initialize(listener ?? new ZqEmptyLocalizationEventListener(), null, () => Telemetry, CreateLoader(), () => SystemLanguage);
        return integration;
    }

    public T Run<T>(Task<T> task)
    {
        // The frames are stepped before the result is read, because blocking on the task would
        // stop the frames it may be waiting for. GetResult then rethrows the task's own exception,
        // so tests can assert its exact type.
        Host.StepUntil(() => task.IsCompleted, "the task ends", _taskDeadline);
        return task.GetAwaiter().GetResult();
    }

    public void Run(Task task)
    {
        Host.StepUntil(() => task.IsCompleted, "the task ends", _taskDeadline);
        task.GetAwaiter().GetResult();
    }

    public void Dispose() => Host.Dispose();

    internal sealed class CountingPreferences : ZqLocalizationUserPreferences
    {
        public CountingPreferences(PlayerPrefs prefs)
            : base(prefs)
        {
            Prefs = prefs;
        }

        public PlayerPrefs Prefs { get; }

        public int Writes { get; private set; }

        /// <summary>
        /// Null means that nothing is stored, which is distinct from a stored 0.
        /// </summary>
        public int? Stored => Prefs.HasKey(LanguageKey) ? Prefs.GetInt(LanguageKey) : null;

        /// <summary>
        /// Counts the writes made through this method; a test that sets Prefs directly leaves the
        /// count alone.
        /// </summary>
        public override Task SetLanguageAsync(int language)
        {
            Writes++;
            return base.SetLanguageAsync(language);
        }
    }

    internal sealed class RecordingFileQueue : IZqFileQueue
    {
        public List<(IZqFile File, object? Value)> Saves { get; } = new();

        public void Enqueue(IZqFile file, IZqArrayItem<byte> bytes) => Saves.Add((file, bytes));

        public void Enqueue<T>(IZqFile<T> file, T value) => Saves.Add((file, value));

        /// <summary>
        /// Throwing makes an unexpected append fail the test instead of passing unnoticed.
        /// </summary>
        public void Enqueue<T>(IZqAppendableFile<T> file, T value) => throw new NotSupportedException();

        public void EnqueueSet<T>(IZqAppendableFile<T> file, IReadOnlyList<T> values) => throw new NotSupportedException();

        public Task FlushAsync() => Task.CompletedTask;
    }
}
