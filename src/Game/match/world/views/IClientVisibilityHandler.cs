namespace HollowOfThorns.Match.World;

/// <summary>One part of a model that the client's visibility switches with the player.</summary>
public interface IClientVisibilityHandler
{
    /// <summary>Shows or hides the part; <paramref name="transparent"/> is set while the player is shown see-through.</summary>
    void SetVisibility(bool visible, bool transparent);
}
