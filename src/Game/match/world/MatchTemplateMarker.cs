using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>Names what a match template stands for (its kind and, for networked objects, its type number).</summary>
public sealed class MatchTemplateMarker : Component
{
    public string Kind { get; set; } = string.Empty;

    public int ObjectType { get; set; }
}
