namespace HollowOfThorns.Platform.Physics;

/// <summary>One trigger notice waiting to be told to both sides.</summary>
internal readonly record struct TriggerEvent(TriggerEventKind Kind, Collider Trigger, Collider Other);
