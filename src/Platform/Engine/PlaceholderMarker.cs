namespace HollowOfThorns.Platform.Engine;

/// <summary>Marks an object built in place of missing art; <see cref="Label"/> names what was asked for.</summary>
public sealed class PlaceholderMarker : Component
{
    /// <summary>The resource path that had no content.</summary>
    public string Label { get; set; } = string.Empty;
}
