using System;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Services.Meta;

/// <summary>The game-config store: named JSON records cached on the device and kept in step with the meta service.</summary>
public interface IZqGameConfigProvider
{
    /// <summary>
    /// The record of the identifier as <typeparamref name="T"/>: the stored copy when there is one, otherwise
    /// fetched from the meta service and stored. Concurrent loads of one identifier share one operation. Fails
    /// with "Failed to load game config {identifier}" when no copy can be had, and with an invalid-cast error
    /// when the registered record type is not <typeparamref name="T"/>.
    /// </summary>
    Task<T> LoadAsync<T>(ZqGameConfigRecordIdentifier identifier, CancellationToken cancellationToken);

    /// <summary>
    /// Runs one synchronisation of the stored records with the meta service and completes when it ends; fails
    /// when it fails. Without <paramref name="immediate"/> a run under way is joined; with it a new run starts.
    /// </summary>
    Task SyncAsync(bool immediate);

    /// <summary>
    /// Calls <paramref name="callback"/> with the new record each time a synchronisation changes it, on the
    /// synchronisation's background thread; dispose the result to stop.
    /// </summary>
    IDisposable ListenChanges<T>(ZqGameConfigRecordIdentifier identifier, Action<T> callback);

    /// <summary>Deletes every stored record file, on the thread pool; completes when that is done.</summary>
    Task ResetAsync();
}
