namespace HollowOfThorns.Networking.Messages;

/// <summary>What a <see cref="SceneMessage"/> asks of the client (one byte on the wire).</summary>
public enum SceneOperation : byte
{
    /// <summary>Load the scene in place of the current one.</summary>
    Normal = 0,

    /// <summary>Load the scene beside the current one.</summary>
    LoadAdditive = 1,

    /// <summary>Unload a scene loaded beside the current one.</summary>
    UnloadAdditive = 2,
}
