/*
 * Checks PlayerPrefsSaveStorage, which keeps one save as JSON text under a single preference key.
 * Each test creates a HeadlessHost and then calls ZqMainThread.Initialize from its own thread.
 * Saves made on that thread are stored at once, while saves from another thread wait for the next
 * host.Step.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Core;

public sealed class PlayerPrefsSaveStorageTests
{
    public sealed class SaveModel
    {
        public string Text { get; set; } = "";

        public int Sessions { get; set; }
    }

    /// <summary>
    /// Joins before returning, so the Save call is over when the test goes on and only its deferred
    /// write is outstanding.
    /// </summary>
    private static void OnOtherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }

    // {"Text":"","Sessions":0} with the text filled in: 24 characters of JSON around it.
    private static SaveModel ModelOfLength(int jsonLength) => new() { Text = new string('a', jsonLength - 24) };

    [Fact]
    public void A_first_start_has_no_raw_text_and_load_fails_then_a_save_reads_back()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        var storage = new PlayerPrefsSaveStorage<SaveModel>();

        // An absent key reads as empty text, not null; Load then fails because there is nothing to
        // deserialize.
        Assert.Equal("", storage.GetRaw());
        Assert.Equal("Deserialization failed because null result", Assert.Throws<InvalidOperationException>(() => storage.Load()).Message);

        storage.Save(new SaveModel { Text = "t", Sessions = 2 });

        Assert.Equal("{\"Text\":\"t\",\"Sessions\":2}", host.Host.Prefs.GetString("local-game-save"));
        Assert.Equal(2, storage.Load().Sessions);
        // Save also flushes the preferences, so no unsaved change remains.
        Assert.False(host.Host.Prefs.IsDirty);
    }

    [Fact]
    public void A_save_at_the_limit_is_stored_and_one_character_more_throws_and_keeps_the_old_text()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        var storage = new PlayerPrefsSaveStorage<SaveModel>();

        // The limit counts characters of JSON: 524264 letters plus the 24 around them make 524288.
        storage.Save(ModelOfLength(524288));
        Assert.Equal(524288, storage.GetRaw().Length);

        // The length is checked before anything is written, so the earlier save survives the
        // exception.
        var error = Assert.Throws<OverflowException>(() => storage.Save(ModelOfLength(524289)));
        Assert.Equal("Player prefs limit reached '524288' 524289", error.Message);
        Assert.Equal(524288, storage.GetRaw().Length);
    }

    [Fact]
    public void Saves_from_other_threads_are_written_on_the_next_frame_and_never_over_a_newer_save()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        var storage = new PlayerPrefsSaveStorage<SaveModel>();

        OnOtherThread(() => storage.Save(new SaveModel { Sessions = 1 }));
        Assert.Equal("", storage.GetRaw());
        host.Step();
        Assert.Equal(1, storage.Load().Sessions);

        OnOtherThread(() => storage.Save(new SaveModel { Sessions = 2 }));
        // The queued save 2 is older than this direct save 3, so the next step has to drop it;
        // otherwise Load would give 2.
        storage.Save(new SaveModel { Sessions = 3 });
        host.Step();
        Assert.Equal(3, storage.Load().Sessions);
    }

    [Fact]
    public void Clear_removes_every_player_preference()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        var storage = new PlayerPrefsSaveStorage<SaveModel>();
        storage.Save(new SaveModel());
        // A key that the save storage does not write itself, used to show that Clear empties the
        // whole preference store.
        host.Host.Prefs.SetString("Zq_L_L", "en");

        storage.Clear();

        Assert.Equal("", storage.GetRaw());
        Assert.False(host.Host.Prefs.HasKey("Zq_L_L"));
    }
}
