namespace HollowOfThorns.Match.World;

/// <summary>A cage of the map; its synchronised state is the cage's synced data beside it.</summary>
public class NetCage : NetInteractableSceneObject
{
}
