using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Engine;

namespace HollowOfThorns.App.User;

/// <summary>Builds and keeps the upgrade path tree of each character.</summary>
public interface ICharacterPathProvider
{
    /// <summary>Its own start-up phases: it follows the user model from the configure phase on.</summary>
    IZqInitializer Initializer { get; }

    /// <summary>The character's tree, built on the first request and kept.</summary>
    ICharacterPathTree GetTree(int characterIndex);
}
