using HollowOfThorns.Engine;

namespace HollowOfThorns.App.Startup;

/// <summary>The haptic manager, as start-up sees it: its on-configured phase loads the haptic patterns.</summary>
public interface IZqHapticManager
{
    IZqInitializer Initializer { get; }
}
