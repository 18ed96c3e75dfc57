namespace HollowOfThorns.Match.Net;

/// <summary>What the player's systems use of the running match on the server.</summary>
public sealed class GameplayServerOnlyContext
{
    public GameplayServerOnlyContext(IGameplayServerContext gameplayContext, IDynamicSceneObjectFactory? dynamicSceneObjectFactory)
    {
        GameplayContext = gameplayContext;
        DynamicSceneObjectFactory = dynamicSceneObjectFactory;
    }

    public IGameplayServerContext GameplayContext { get; }

    public IDynamicSceneObjectFactory? DynamicSceneObjectFactory { get; }
}
