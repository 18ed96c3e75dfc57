namespace HollowOfThorns.Networking.Transforms;

/// <summary>Which side of a match decides where a <see cref="NetworkedTransform"/>'s object is.</summary>
public enum TransformSyncDirection : byte
{
    /// <summary>The server moves the object; clients show its states, interpolated.</summary>
    ServerToClient = 0,

    /// <summary>The owning client moves the object; the server takes its states and passes them on to the other clients.</summary>
    ClientToServer = 1,
}
