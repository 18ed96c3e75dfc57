namespace HollowOfThorns.Match.Net;

/// <summary>The player's ability; built with the match's ability object factory and item provider.</summary>
public sealed class NetAbilityPlayerSystem : GameplayPlayerSystem
{
    public NetAbilityPlayerSystem(IAbilityObjectFactory? abilitySceneObjectFactory, IInventoryItemProvider? inventoryItemProvider)
    {
        AbilitySceneObjectFactory = abilitySceneObjectFactory;
        InventoryItemProvider = inventoryItemProvider;
    }

    public IAbilityObjectFactory? AbilitySceneObjectFactory { get; }

    public IInventoryItemProvider? InventoryItemProvider { get; }
}
