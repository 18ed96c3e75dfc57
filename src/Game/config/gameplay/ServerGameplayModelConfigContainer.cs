namespace HollowOfThorns.Config;

/// <summary>An editor-side holder of one gameplay record; nothing in the game reads it.</summary>
public sealed class ServerGameplayModelConfigContainer
{
    public ServerGameplayModelConfig? Config { get; set; }
}
