using HollowOfThorns.Engine;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>Install attribution.</summary>
public interface IZqAttributionIntegration
{
    /// <summary>The start-up initializer; its initialize phase reads the install referrer.</summary>
    IZqInitializer Initializer { get; }

    /// <summary>The install referrer once read; null before, or when it could not be had.</summary>
    ZqInstallReferrer? InstallReferrer { get; }
}
