using System.Threading;

namespace HollowOfThorns.Utils;

/// <summary>The process-wide owner of the current serialization worker.</summary>
public static class ZqSerializationManager
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqSerializationManager");
    private static ZqSerializationWorker? _worker;

    public static bool IsRunning => Volatile.Read(ref _worker) != null;

    /// <summary>The current worker; without one an error is logged and the work runs inline.</summary>
    public static IZqSerializationWorker Worker
    {
        get
        {
            ZqSerializationWorker? worker = Volatile.Read(ref _worker);
            if (worker != null)
            {
                return worker;
            }

            _logger.LogError("Worker is not started. Call Start() first.");
            return ZqEmptySerializationWorker.Instance;
        }
    }

    /// <summary>Starts a new worker; one already running is replaced and disposed.</summary>
    public static void Start() => Interlocked.Exchange(ref _worker, new ZqSerializationWorker())?.Dispose();

    public static void Stop() => Interlocked.Exchange(ref _worker, null)?.Dispose();

    public static void Restart()
    {
        Stop();
        Start();
    }
}
