namespace HollowOfThorns.Platform.Rendering;

/// <summary>A colour as four bytes on the 0..255 scale: red, green, blue and alpha.</summary>
/// <param name="R">Red component.</param>
/// <param name="G">Green component.</param>
/// <param name="B">Blue component.</param>
/// <param name="A">Alpha (opacity) component.</param>
public readonly record struct Color32(byte R, byte G, byte B, byte A);
