using HollowOfThorns.Engine;

namespace HollowOfThorns.App.Startup;

/// <summary>The audio integration, as start-up sees it: its configure phase loads the sound banks and applies the saved volumes.</summary>
public interface IZqAudioIntegration
{
    IZqInitializer Initializer { get; }
}
