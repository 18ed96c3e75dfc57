using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Loads the sound banks at start-up.</summary>
public interface IAudioBankLoader
{
    /// <summary>Requests every bank, then waits until they and their sample data have loaded; failures are logged.</summary>
    Task LoadAllAsync();
}

/// <summary>
/// Requests every bank of the repository in order with its sample data, then polls once per frame until the
/// middleware reports them loaded. The wait is bounded by the repository's time-out (real time): a bank that never
/// loads is logged and start-up goes on; instances of its events then fail one by one.
/// </summary>
public sealed class AudioBankLoader : IAudioBankLoader
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("AudioBankLoader");

    private readonly IAudioBanksRepository _audioBankRepository;
    private readonly IAudioMiddleware _middleware;
    private readonly TimeSpan _timeout;
    private Task? _loading;

    public AudioBankLoader(IAudioBanksRepository audioBankRepository, IAudioMiddleware middleware, TimeSpan? timeout = null)
    {
        _audioBankRepository = audioBankRepository ?? throw new ArgumentNullException(nameof(audioBankRepository));
        _middleware = middleware ?? throw new ArgumentNullException(nameof(middleware));
        _timeout = timeout ?? (audioBankRepository as AudioBanksRepository)?.LoadTimeout ?? AudioBanksRepository.DefaultLoadTimeout;
    }

    /// <summary>
    /// Loads every bank once: a later call (the audio start-up step after the init road began the load early) gets
    /// the same load. Main thread.
    /// </summary>
    public Task LoadAllAsync() => _loading ??= LoadOnceAsync();

    private async Task LoadOnceAsync()
    {
        IReadOnlyList<string>? banks = _audioBankRepository.GetAll();
        if (banks == null || banks.Count == 0)
        {
            _logger.LogError("No audio banks found");
            return;
        }

        try
        {
            foreach (string bank in banks)
            {
                _middleware.LoadBunk(bank, true);
            }
        }
#pragma warning disable CA1031 // A bank that cannot be requested must not stop start-up.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Load master bank exception", exception);
            return;
        }

        float deadline = Time.RealtimeSinceStartup + (float)_timeout.TotalSeconds;
        while (!_middleware.HaveAllBanksLoaded || _middleware.AnySampleDataLoading())
        {
            if (Time.RealtimeSinceStartup >= deadline)
            {
                _logger.LogError(string.Format(
                    CultureInfo.InvariantCulture,
                    "Audio banks not loaded within {0} s; going on without them",
                    _timeout.TotalSeconds));
                return;
            }

            await Frame.NextAsync();
        }
    }
}
