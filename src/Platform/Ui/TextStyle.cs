using System.Numerics;

namespace HollowOfThorns.Platform.Ui;

/// <summary>The style of a run of text after rich-text tags are applied; <paramref name="Link"/> is the id of the link the run lies in.</summary>
internal readonly record struct TextStyle(Vector4 Color, float Size, bool Bold, bool Underline, bool Strikethrough, string? Link = null);
