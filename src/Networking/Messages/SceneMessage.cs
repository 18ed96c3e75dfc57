namespace HollowOfThorns.Networking.Messages;

/// <summary>Server to client: a scene to load or unload.</summary>
public struct SceneMessage : INetworkMessage
{
    /// <summary>The scene's name.</summary>
    public string? SceneName;

    /// <summary>What to do with the scene.</summary>
    public SceneOperation Operation;

    /// <summary>True when the game loads the scene itself, rather than the library.</summary>
    public bool CustomHandling;
}
