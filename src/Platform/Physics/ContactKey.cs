namespace HollowOfThorns.Platform.Physics;

/// <summary>A trigger contact's pair, compared by the identity of the two colliders.</summary>
internal readonly record struct ContactKey(Collider Trigger, Collider Other);
