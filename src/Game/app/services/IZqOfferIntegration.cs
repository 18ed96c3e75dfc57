using HollowOfThorns.Engine;

namespace HollowOfThorns.App.Services;

/// <summary>The offers engine, as start-up sees it: its place among the client's initializers.</summary>
public interface IZqOfferIntegration
{
    IZqInitializer Initializer { get; }
}
