namespace HollowOfThorns.Match.Net;

/// <summary>The match's source of inventory items; the player only hands it on.</summary>
public interface IInventoryItemProvider
{
    /// <summary>The next item for the player: potions for an escapee, traps for a catcher.</summary>
    InventoryItemSlot Get(NetGamePlayer player);

    /// <summary>Forgets what the provider keeps for the player; called when the player's match stops on the server.</summary>
    void Release(NetGamePlayer player);
}
