using System;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Observable;

/// <summary>A changeable value filled by an asynchronous loader, with one shared load for concurrent callers.</summary>
public interface IZqAsyncRecord<TInterface, TImplementation> : IZqChangeableObject<TInterface>
    where TImplementation : TInterface
{
    /// <summary>True once a load delivered a present value; false again after <see cref="ResetCache"/>.</summary>
    bool IsLoaded { get; }

    /// <summary>Stores the default; while nothing is loaded it also becomes the value (which notifies).</summary>
    void SetDefault(TImplementation value);

    /// <summary>Starts a load in the background unless a value is loaded; failures are logged.</summary>
    void SynchronizeInBackground(CancellationToken cancellationToken);

    /// <summary>Forgets the loaded value: not loaded, and the value is the default again (which notifies).</summary>
    void ResetCache();

    /// <summary>The loaded value at once, or the result of a load (joining one in progress).</summary>
    Task<TInterface> GetOrLoadAsync(CancellationToken cancellationToken);

    /// <summary>Reloads on a timer named after the record, at once and then every <paramref name="reloadDelay"/>, until the token ends it.</summary>
    void StartReloadingInBackground(TimeSpan reloadDelay, CancellationToken cancellationToken);
}
