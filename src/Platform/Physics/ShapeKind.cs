namespace HollowOfThorns.Platform.Physics;

/// <summary>The two kinds of world shape: a rounded segment (a sphere is one of length zero) and an oriented box.</summary>
internal enum ShapeKind : byte
{
    Capsule = 0,
    Box = 1,
}
