using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Observable;

/// <summary>
/// A changeable value whose content comes from an asynchronous loader. At most one load runs at a time: callers
/// that ask while one runs share its outcome. A load that delivers a present value stores it, which notifies the
/// subscribers on the thread where the load finished; screens subscribe through the main-thread wrapper.
/// </summary>
public class ZqAsyncRecord<TInterface, TImplementation> : IZqAsyncRecord<TInterface, TImplementation>
    where TImplementation : TInterface
{
    private readonly IZqLogger _logger;
    private readonly ZqChangeableObject<TInterface, TImplementation> _value;
    private readonly Func<CancellationToken, Task<TInterface>> _loadAsync;
    private readonly string _name;
    private TImplementation _defaultValue = default!;
    private TaskCompletionSource<TInterface>? _loadingTaskCompletionSource;
    private volatile bool _isLoaded;

    public ZqAsyncRecord(string name, Func<CancellationToken, Task<TInterface>> loadAsync)
    {
        _name = name;
        _loadAsync = loadAsync;
        _value = new ZqChangeableObject<TInterface, TImplementation>(default!);
        _logger = ZqLoggerFactory.CreateLogger(name + "-remote-record");
    }

    public virtual bool IsLoaded => _isLoaded;

    public virtual TInterface Value => _value.Value;

    public virtual IDisposable Subscribe(Action<TInterface> action) => _value.Subscribe(action);

    public virtual void SetDefault(TImplementation value)
    {
        _defaultValue = value;
        if (!_isLoaded)
        {
            _value.Set(value);
        }
    }

    public virtual void ResetCache()
    {
        _isLoaded = false;
        _value.Set(_defaultValue);
    }

    public virtual Task<TInterface> GetOrLoadAsync(CancellationToken cancellationToken)
    {
        if (_isLoaded)
        {
            return Task.FromResult(Value);
        }

        return LoadNewAsync(cancellationToken);
    }

    public virtual void SynchronizeInBackground(CancellationToken cancellationToken)
    {
        if (_isLoaded)
        {
            return;
        }

        _ = SynchronizeAsync(cancellationToken);
    }

    public virtual void StartReloadingInBackground(TimeSpan reloadDelay, CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        var timer = new ZqTimer(_name, LoadNewAsync, () => reloadDelay, reloadDelay);
        cancellationToken.Register(timer.Dispose);
    }

    /// <summary>Loads anew, or joins the load in progress; completes with the loaded value, which may be absent.</summary>
    public async Task<TInterface> LoadNewAsync(CancellationToken cancellationToken)
    {
        var completionSource = new TaskCompletionSource<TInterface>(TaskCreationOptions.RunContinuationsAsynchronously);
        TaskCompletionSource<TInterface>? running =
            Interlocked.CompareExchange(ref _loadingTaskCompletionSource, completionSource, null);
        if (running != null)
        {
            return await running.Task.ConfigureAwait(false);
        }

        TInterface result;
        try
        {
            result = await _loadAsync(cancellationToken).ConfigureAwait(false);
            if (result is not null)
            {
                if (result is not TImplementation implementation)
                {
                    throw new InvalidCastException(
                        "Loaded value of type " + result.GetType().Name + " is not a " + typeof(TImplementation).Name);
                }

                _value.Set(implementation);
                _isLoaded = true;
            }
        }
        catch (Exception e)
        {
            if (cancellationToken.IsCancellationRequested)
            {
                completionSource.TrySetCanceled(cancellationToken);
            }
            else
            {
                _logger.LogError("Unhandled load exception", e);
                completionSource.TrySetException(e);

                // Logged above: a failure no other caller joined must not reach the unobserved-task hook as well.
                _ = completionSource.Task.Exception;
            }

            Interlocked.CompareExchange(ref _loadingTaskCompletionSource, null, completionSource);
            throw;
        }

        completionSource.TrySetResult(result);
        Interlocked.CompareExchange(ref _loadingTaskCompletionSource, null, completionSource);
        return result;
    }

    // Fire and forget: every failure ends here, never on the process.
    private async Task SynchronizeAsync(CancellationToken cancellationToken)
    {
        try
        {
            await GetOrLoadAsync(cancellationToken).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            if (!cancellationToken.IsCancellationRequested)
            {
                _logger.LogError("SynchronizeInBackgroundFailed with exception", e);
            }
        }
    }
}
