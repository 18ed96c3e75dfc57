/*
 * Checks ZqAppSettingsContainer, which holds the current settings record and two flags, Updated
 * and Applied. LoadAsync fills the value from the storage and leaves the flags alone. Set and a
 * successful TryUpdate raise Updated and drop Applied, and MarkAsApplied raises Applied without
 * clearing Updated. Whether a record counts as new is decided by its version text, not by its
 * value.
 */
using HollowOfThorns.Core;

namespace HollowOfThorns.Game.Tests.Core;

public sealed class ZqAppSettingsContainerTests
{
    private sealed record Settings(string Version, int Value) : IZqAppSettings<int>;

    private sealed class Storage : IZqAppSettingsStorage<int>
    {
        /// <summary>
        /// Can be replaced during a test, so one container can see a good load followed by a
        /// failing one.
        /// </summary>
        public Func<Task<IZqAppSettings<int>>> Load { get; set; } = () => Task.FromResult<IZqAppSettings<int>>(new Settings("1", 1));

        public Task<IZqAppSettings<int>> LoadAsync() => Load();
    }

    [Fact]
    public async Task Loading_sets_the_value_without_touching_the_flags_and_a_failed_load_keeps_it()
    {
        var storage = new Storage();
        var container = new ZqAppSettingsContainer<int>(storage);
        Assert.Null(container.Value);

        await container.LoadAsync();
        Assert.Equal("1", container.Value!.Version);
        Assert.False(container.Updated);
        Assert.False(container.Applied);

        storage.Load = () => Task.FromException<IZqAppSettings<int>>(new InvalidOperationException("gone"));
        // The storage's exception reaches the caller, and the record from the earlier load stays
        // in place.
        await Assert.ThrowsAsync<InvalidOperationException>(container.LoadAsync);
        Assert.Equal("1", container.Value!.Version);
        Assert.Equal("storage", Assert.Throws<ArgumentNullException>(() => new ZqAppSettingsContainer<int>(null!)).ParamName);
    }

    [Fact]
    public void TryUpdate_takes_only_records_of_another_version_compared_case_sensitively()
    {
        var container = new ZqAppSettingsContainer<int>(new Storage());

        // An empty container accepts the first record, and the replaced record it hands out is
        // null.
        Assert.True(container.TryUpdate(new Settings("a", 1), out IZqAppSettings<int>? fromNull));
        Assert.Null(fromNull);
        // The value differs, 2 against 1, but the version is still "a", so the record is refused
        // and the out argument is null.
        Assert.False(container.TryUpdate(new Settings("a", 2), out IZqAppSettings<int>? same));
        Assert.Null(same);
        Assert.False(container.TryUpdate(null, out _));
        // "A" and "a" are different versions; the out argument now carries the record that was
        // replaced.
        Assert.True(container.TryUpdate(new Settings("A", 3), out IZqAppSettings<int>? old));
        Assert.Equal("a", old!.Version);
        Assert.Equal(3, container.Value!.Value);
    }

    [Fact]
    public void Set_and_updates_leave_exactly_updated_until_marked_as_applied()
    {
        var container = new ZqAppSettingsContainer<int>(new Storage());
        // Marking works before any record is held, and does not raise Updated.
        container.MarkAsApplied();
        Assert.True(container.Applied);
        Assert.False(container.Updated);

        container.Set(new Settings("1", 1));
        Assert.True(container.Updated);
        Assert.False(container.Applied);
        container.MarkAsApplied();
        Assert.True(container.Updated && container.Applied);

        container.TryUpdate(new Settings("2", 2), out _);
        Assert.True(container.Updated);
        Assert.False(container.Applied);
    }

    [Fact]
    public void Records_compare_by_version_text_only()
    {
        ZqAppSettingsEqualityComparer<int> comparer = ZqAppSettingsEqualityComparer<int>.Instance;

        Assert.True(comparer.Equals(null, null));
        Assert.False(comparer.Equals(new Settings("1", 1), null));
        Assert.True(comparer.Equals(new Settings("1", 1), new Settings("1", 2)));
        // Records that compare as equal need equal hash codes, so the hash has to ignore Value
        // too.
        Assert.Equal(comparer.GetHashCode(new Settings("1", 1)), comparer.GetHashCode(new Settings("1", 2)));
        // A missing record and a null version count as the same, so this is no change.
        Assert.False(((IZqAppSettings<int>?)null).Changed((string?)null));
        Assert.True(new Settings("1", 1).Changed("2"));
    }
}
