using System.Numerics;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// A glyph of the window's icon font and the colour it is drawn in (0..1 components, multiplied by the image's own
/// colour); for a background, band or frame also the colour of the surface the glyph sits on.
/// </summary>
/// <param name="Codepoint">The glyph's code point in the icon font; 0: no glyph, the surface alone.</param>
/// <param name="Color">The glyph's colour.</param>
/// <param name="Surface">The colour the whole image is filled with under the glyph (which then sits at its left end); null: the glyph alone.</param>
/// <param name="AnySize">
/// True for a glyph that is the picture itself (an emoji), drawn as its glyph however large its image; false for an
/// icon whose image, once larger than an icon, stands for a picture (a poster, a hint card) and stays a plain surface.
/// </param>
public readonly record struct UiIcon(int Codepoint, Vector4 Color, Vector4? Surface = null, bool AnySize = false);
