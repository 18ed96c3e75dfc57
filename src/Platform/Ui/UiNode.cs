namespace HollowOfThorns.Platform.Ui;

/// <summary>An element met while walking a canvas in drawing order, with the state inherited from above it.</summary>
internal readonly record struct UiNode(RectTransform Rect, float Alpha, bool BlocksInput, UiRect? Clip);
