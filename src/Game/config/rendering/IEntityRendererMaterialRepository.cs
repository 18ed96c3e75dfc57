using HollowOfThorns.Match.World;

namespace HollowOfThorns.Config;

/// <summary>Material and light settings of character models: global ones and per character skin.</summary>
public interface IEntityRendererMaterialRepository
{
    EntityRendererMaterialParameter Global { get; }

    /// <summary>The settings of the skin, or null; a reader uses them when present and enabled, else <see cref="Global"/>.</summary>
    EntityRendererMaterialParameter? Find(CharacterViewIdentifier identifier);
}
