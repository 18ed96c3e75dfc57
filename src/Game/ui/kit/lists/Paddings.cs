namespace HollowOfThorns.Ui.Kit;

/// <summary>Content paddings of a pooled list and the spacing between its items, in canvas units.</summary>
public readonly record struct Paddings(float Left, float Right, float Top, float Bottom, float Spacing);
