using System;
using HollowOfThorns.Engine;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The backend analytics unit: batches every tracked action to the "analytics" service.</summary>
public interface IZqUserAnalyticsApi : IZqTelemetryUnit
{
    /// <summary>The start-up initializer; its initialize phase starts the sending.</summary>
    IZqInitializer Initializer { get; }

    /// <summary>Sends at the fast interval until the returned handle is disposed (holds nest).</summary>
    IDisposable EnableFastSend();

    /// <summary>Releases the fast sending the client holds from its start; nothing when already released.</summary>
    void DisableFastSend();
}
