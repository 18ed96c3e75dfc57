namespace HollowOfThorns.Match.World;

/// <summary>How a player's model is drawn on this client.</summary>
public enum RendererVisibilityMode : byte
{
    Visible = 0,
    Transparent = 1,
    Invisible = 2,
}
