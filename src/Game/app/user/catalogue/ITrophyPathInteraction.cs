namespace HollowOfThorns.App.User;

/// <summary>The trophy path's levels and items with their statuses.</summary>
public interface ITrophyPathInteraction
{
}
