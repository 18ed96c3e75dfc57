using HollowOfThorns.Engine;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The app platform's services core. The desktop has no such platform: its initializer keeps its place in start-up and does nothing.</summary>
public sealed class ZqCloudCore : ZqEmptyInitializer
{
    public static ZqCloudCore Instance { get; } = new();

    private ZqCloudCore()
    {
    }

    public IZqInitializer Initializer => this;
}
