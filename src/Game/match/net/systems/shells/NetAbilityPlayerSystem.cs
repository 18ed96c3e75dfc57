using HollowOfThorns.Observable;

namespace HollowOfThorns.Match.Net;

/// <summary>The player's ability; built with the match's ability object factory and item provider.</summary>
public sealed class NetAbilityPlayerSystem : GameplayPlayerSystem
{
    private readonly ZqObservable _processingStarted = new();

    public NetAbilityPlayerSystem(IAbilityObjectFactory? abilitySceneObjectFactory, IInventoryItemProvider? inventoryItemProvider)
    {
        AbilitySceneObjectFactory = abilitySceneObjectFactory;
        InventoryItemProvider = inventoryItemProvider;
    }

    public IAbilityObjectFactory? AbilitySceneObjectFactory { get; }

    public IInventoryItemProvider? InventoryItemProvider { get; }

    /// <summary>Raised on the server when the ability starts processing a use.</summary>
    public IZqObservable ProcessingStarted => _processingStarted;

    /// <summary>Tells the subscribers that the ability started processing a use (server only).</summary>
    public void NotifyProcessingStarted()
    {
        if (CheckServer())
        {
            _processingStarted.Invoke();
        }
    }
}
