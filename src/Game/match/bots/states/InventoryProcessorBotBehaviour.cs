namespace HollowOfThorns.Match.Bots;

/// <summary>The base of a bot's item processors: whether the item is worth using now, and its use.</summary>
public abstract class InventoryProcessorBotBehaviour
{
    public abstract bool IsSuited();

    public abstract void Execute();
}
