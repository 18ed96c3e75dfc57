namespace HollowOfThorns.Core;

/// <summary>A gameplay system that takes its scene objects or settings from whoever registers it.</summary>
public abstract class GameplaySystem<TParameters> : GameplaySystem
{
    protected GameplaySystem(TParameters parameters) => Parameters = parameters;

    public TParameters Parameters { get; }
}
