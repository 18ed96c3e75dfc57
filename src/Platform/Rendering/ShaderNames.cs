namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// The shaders the window knows, by the name a <see cref="Material"/> gives. An unknown name draws as
/// <see cref="Unlit"/> (logged once).
/// </summary>
public static class ShaderNames
{
    /// <summary>Vertex colour × "_Color" × "_MainTex", lit by a fixed sun baked per vertex; the default.</summary>
    public const string Unlit = "Unlit";

    /// <summary>
    /// The ground projection of the fog of war: the red channel of "_OldFogTex" and "_FogTex" blended by "_Blend"
    /// (0 shows the old, 1 the new) is how much is seen; the unseen rest is covered with "_Color".
    /// </summary>
    public const string FogProjection = "FogProjection";

    /// <summary>
    /// A blur of "_MainTex" spread by "_Parameter" (x: the step in pixels): pass 0 (or −1) both ways at once, pass 1
    /// across and pass 2 down.
    /// </summary>
    public const string Blur = "Blur";

    /// <summary>
    /// A sector of the disc inscribed in a sprite, opening around the sprite's up axis: "_Arc" is the part of the
    /// full turn, in degrees, that is cut away (0 the whole disc, 270 a quarter). Texture × vertex colour (the
    /// sprite's colour and alpha times "_Color"). For sprites that fill their texture.
    /// </summary>
    public const string Arc = "Arc";
}
