namespace HollowOfThorns.Match.Net;

/// <summary>The client's visual-effects manager, handed to the player systems.</summary>
public interface IClientVfxManager
{
}
