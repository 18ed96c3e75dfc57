using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Match.Client;

/// <summary>How a player stands to the player this client watches.</summary>
public enum IdentityLocalVisibilityRole
{
    Mine = 0,
    Teammate = 1,
    Enemy = 2,
}

/// <summary>Whether the watched player can see a given player, kept up to date every frame.</summary>
public interface ILocalVisibilityContext
{
    /// <summary>The entry of <paramref name="player"/>: made on first request, the same object afterwards.</summary>
    ILocalPlayerVisibility GetVisibility(NetGamePlayer player);
}

public interface ILocalPlayerVisibility
{
    IZqChangeableObject<bool> IsVisible { get; }
}
