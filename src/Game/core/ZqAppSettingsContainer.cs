using System;
using System.Threading.Tasks;

namespace HollowOfThorns.Core;

/// <summary>
/// Holds the current copy of one versioned settings record and tracks whether it was updated since it was loaded
/// and whether the current copy has been applied. Loading never changes the flags.
/// </summary>
public sealed class ZqAppSettingsContainer<T>
{
    private readonly IZqAppSettingsStorage<T> _storage;
    private AppSettingsStates _states = AppSettingsStates.None;

    public ZqAppSettingsContainer(IZqAppSettingsStorage<T> storage)
    {
        ArgumentNullException.ThrowIfNull(storage, nameof(storage));
        _storage = storage;
    }

    /// <summary>The current record; null until the first load or set.</summary>
    public IZqAppSettings<T>? Value { get; private set; }

    public bool Updated => (_states & AppSettingsStates.Updated) != 0;

    public bool Applied => (_states & AppSettingsStates.Applied) != 0;

    /// <summary>Loads the record from the storage; a failure leaves <see cref="Value"/> as it was.</summary>
    public async Task LoadAsync()
    {
        Value = await _storage.LoadAsync().ConfigureAwait(false);
    }

    /// <summary>Stores the record unconditionally; the flags become exactly <see cref="AppSettingsStates.Updated"/>.</summary>
    public void Set(IZqAppSettings<T> newSettings)
    {
        Value = newSettings;
        _states = AppSettingsStates.Updated;
    }

    /// <summary>Stores a record of another version; returns false (and changes nothing) for null or the same version.</summary>
    public bool TryUpdate(IZqAppSettings<T>? newSettings, out IZqAppSettings<T>? oldSettings)
    {
        if (newSettings == null || !Value.Changed(newSettings))
        {
            oldSettings = null;
            return false;
        }

        oldSettings = Value;
        Value = newSettings;
        _states = AppSettingsStates.Updated;
        return true;
    }

    public void MarkAsApplied() => _states |= AppSettingsStates.Applied;
}
