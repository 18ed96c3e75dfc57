namespace HollowOfThorns.Services.Telemetry;

/// <summary>The engine's online-services core, itself a start-up initializer. The desktop has no such services: it keeps its place and does nothing.</summary>
public sealed class ZqEngineServicesCore : ZqEmptyInitializer
{
    public static ZqEngineServicesCore Instance { get; } = new();

    private ZqEngineServicesCore()
    {
    }
}
