using System.Threading.Tasks;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The remote-logging client.</summary>
public interface IZqUserLoggingApi
{
    /// <summary>Starts the send timer unless started or interrupted; the task is already complete.</summary>
    Task RunAsync();

    /// <summary>Stops the client for good: a later <see cref="RunAsync"/> does nothing.</summary>
    void Interrupt();
}
