namespace HollowOfThorns.Match.Net;

/// <summary>The match's source of inventory items; the player only hands it on.</summary>
public interface IInventoryItemProvider
{
}
