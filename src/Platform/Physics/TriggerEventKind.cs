namespace HollowOfThorns.Platform.Physics;

/// <summary>The three trigger notices.</summary>
internal enum TriggerEventKind : byte
{
    Enter = 0,
    Stay = 1,
    Exit = 2,
}
