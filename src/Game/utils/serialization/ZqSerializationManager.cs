using System.Threading;

namespace HollowOfThorns.Utils;

/// <summary>The process-wide owner of the current serialization worker.</summary>
public static class ZqSerializationManager
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqSerializationManager");
    private static readonly object _lock = new();
    private static ZqSerializationWorker? _worker;

    // The last worker stopped: it serves, on the caller's thread, work that is still on its way when the app ends.
    private static ZqSerializationWorker? _stopped;

    public static bool IsRunning => Volatile.Read(ref _worker) != null;

    /// <summary>
    /// The current worker. Once stopped, the stopped worker, which runs late work at once where it is asked; before
    /// any start, an error is logged and the work runs inline.
    /// </summary>
    public static IZqSerializationWorker Worker
    {
        get
        {
            ZqSerializationWorker? worker = Volatile.Read(ref _worker) ?? Volatile.Read(ref _stopped);
            if (worker != null)
            {
                return worker;
            }

            _logger.LogError("Worker is not started. Call Start() first.");
            return ZqEmptySerializationWorker.Instance;
        }
    }

    /// <summary>Starts a new worker; one already running is replaced and stopped.</summary>
    public static void Start()
    {
        ZqSerializationWorker? previous;
        lock (_lock)
        {
            previous = _worker;
            if (previous != null)
            {
                Volatile.Write(ref _stopped, previous);
            }

            Volatile.Write(ref _worker, new ZqSerializationWorker());
        }

        previous?.Stop();
    }

    /// <summary>
    /// Finishes the work queued on the worker and ends its thread. Work asked for afterwards (a reply still being
    /// decoded as the app ends) is still done, on the caller's thread, and nothing is logged for it.
    /// </summary>
    public static void Stop()
    {
        ZqSerializationWorker? worker;
        lock (_lock)
        {
            worker = _worker;
            if (worker == null)
            {
                return;
            }

            // Handed on before the worker is withdrawn, so a caller never finds neither.
            Volatile.Write(ref _stopped, worker);
            Volatile.Write(ref _worker, null);
        }

        worker.Stop();
    }

    public static void Restart()
    {
        Stop();
        Start();
    }
}
