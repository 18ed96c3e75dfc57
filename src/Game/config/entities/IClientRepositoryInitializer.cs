using HollowOfThorns.Engine;

namespace HollowOfThorns.Config;

/// <summary>The client repository's place in the start-up sequence.</summary>
public interface IClientRepositoryInitializer
{
    IZqInitializer Initializer { get; }
}
