using System.Numerics;

namespace HollowOfThorns.Platform.Ui;

/// <summary>The style of a run of text after rich-text tags are applied.</summary>
internal readonly record struct TextStyle(Vector4 Color, float Size, bool Bold, bool Underline, bool Strikethrough);
