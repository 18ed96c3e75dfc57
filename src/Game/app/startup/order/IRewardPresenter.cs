using HollowOfThorns.Engine;

namespace HollowOfThorns.App.Startup;

/// <summary>The reward presenter, as start-up sees it: its place among the client's initializers.</summary>
public interface IRewardPresenter
{
    IZqInitializer Initializer { get; }
}
