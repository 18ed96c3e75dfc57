using HollowOfThorns.Engine;

namespace HollowOfThorns.Config;

/// <summary>Hands the entity-renderer repository to the start-up initializer list.</summary>
public interface IEntityRendererRepositoryInitializer
{
    /// <summary>The repository itself as a start-up initializer; its work runs in <c>OnConfiguredAsync</c>.</summary>
    IZqInitializer Initializer { get; }
}
