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

    /// <summary>
    /// A radial fill of a sprite that fills its texture: the part shown is the sector of the sprite's disc (in the
    /// texture's own square) of 360 − "_Arc" degrees centred on the direction "_Angle" degrees from the sprite's left
    /// edge, turning towards its bottom. So "_Arc" 360 − d with "_Angle" 360 − d / 2 shows d degrees from the left
    /// edge towards the top, that end staying in place. Texture × vertex colour.
    /// </summary>
    public const string RadialFill = "Custom/RadialFill";

    /// <summary>
    /// A linear fill of a sprite that fills its texture: the part shown runs from one side up to "_FillAmount"
    /// (0..1, default 1) of the sprite; "_FillDirection" 0 fills from the left edge to the right, 1 from the bottom
    /// edge to the top, values between along the direction that far between the two. Texture × vertex colour.
    /// </summary>
    public const string LinearFill = "Custom/LinearFill";

    /// <summary>
    /// The grey look of an interface image: texture × vertex colour with its red, green and blue replaced by their
    /// luminance (0.299, 0.587, 0.114); the alpha is kept.
    /// </summary>
    public const string UiGrayscale = "UI/Grayscale";
}
