using System.Numerics;

namespace HollowOfThorns.Platform.Ui;

/// <summary>A glyph of the window's icon font and the colour it is drawn in (0..1 components, multiplied by the image's own colour).</summary>
/// <param name="Codepoint">The glyph's code point in the icon font.</param>
/// <param name="Color">The glyph's colour.</param>
public readonly record struct UiIcon(int Codepoint, Vector4 Color);
